/*
 * Checks Texture2D's pixel storage, its PNG output and the mip chain it builds on the CPU. Pixel
 * arrays run row by row from the bottom, and edits change only the CPU copy until an Apply call
 * raises Version, the sign that there is new content to upload. The mip test recomputes each level
 * from the one above it and compares every pixel. Random pixels come from fixed seeds, so a
 * failure repeats.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void PngRoundTripKeepsEveryPixelWithTheTopRowFirst()
    {
        var texture = new Texture2D(5, 3);
        var rng = new Random(7);
        var pixels = new Color32[15];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
        texture.SetPixels32(pixels);

        var picture = PngReader.Read(texture.EncodeToPng());
        Assert.Equal((5, 3), (picture.Width, picture.Height));
        // Row 0 is the bottom row in both the pixel array and PngReader's At, while a PNG file
        // stores the top row first. The indices match only if the writer and the reader each turn
        // the rows over.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
                Assert.Equal(pixels[y * 5 + x], picture.At(x, y));
    }

    [Fact]
    public void ChunkChecksumIsTheStandardCrc32()
    {
        // The published check value of CRC-32 for these nine digits, which pins down polynomial,
        // bit order and final inversion together.
        Assert.Equal(0xCBF43926u, PngEncoder.Crc32("123456789"u8));
        // Every PNG ends with the same IEND chunk, checksum included.
        var png = new Texture2D(1, 1).EncodeToPng();
        Assert.Equal(new byte[] { 0, 0, 0, 0, 73, 69, 78, 68, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
    }

    [Fact]
    public void PixelsReachTheGpuOnlyThroughApply()
    {
        var texture = new Texture2D(2, 2);
        int version = texture.Version;
        texture.SetPixel(1, 1, Color.Red);
        // Setting a pixel leaves Version alone, so several edits can be gathered into a single
        // Apply.
        Assert.Equal(version, texture.Version);
        texture.Apply(updateMipMaps: false);
        Assert.False(texture.MipMaps);
        Assert.True(texture.Version > version);
        Assert.Equal(Color.Red, texture.GetPixel(1, 1));
        // The centre of a 2 by 2 texture weighs all four pixels equally. One is opaque red and
        // three are still transparent black, which leaves a quarter of red and of alpha.
        Assert.Equal(new Color(0.25f, 0f, 0f, 0.25f), texture.GetPixelBilinear(0.5f, 0.5f));
    }

    [Fact]
    public void WrongPixelCountsAndOutsidePixelsAreRefused()
    {
        var texture = new Texture2D(4, 4);
        // A 4 by 4 texture needs exactly 16 pixels, and its coordinates run from 0 to 3.
        Assert.Throws<ArgumentException>(() => texture.SetPixels32(new Color32[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(4, 0));
    }

    [Theory]
    [InlineData(16, 16)]
    [InlineData(8, 2)]
    [InlineData(1, 4)]
    public void MipChainMadeOnTheCpuIsABoxFilterOfTheLevelAboveDownToOnePixel(int width, int height)
    {
        var texture = new Texture2D(width, height);
        var rng = new Random(3);
        var pixels = new Color32[width * height];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
        texture.SetPixels32(pixels);
        int version = texture.Version;
        texture.ApplyWithMipChain();

        Assert.True(texture.MipMaps);
        Assert.True(texture.Version > version);
        // The longer side decides: 8 by 2 gives log2(8) + 1 = 4 levels, namely 8x2, 4x1, 2x1 and
        // 1x1.
        int levels = (int)Math.Log2(Math.Max(width, height)) + 1;
        Assert.Equal(levels, texture.MipChainLevels);
        Color32[] above = pixels;
        int aboveW = width, aboveH = height;
        // Each level is checked against the stored bytes of the level above, not against the full
        // picture, so the rounding of earlier levels is carried along.
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, aboveW / 2), h = Math.Max(1, aboveH / 2);
            var mip = texture.MipLevel(level).ToArray();
            Assert.Equal(w * h, mip.Length);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // A side already one pixel long is not halved: its pixel counts twice.
                    var quad = new[] { (2 * x, 2 * y), (2 * x + 1, 2 * y), (2 * x, 2 * y + 1), (2 * x + 1, 2 * y + 1) }
                        .Select(p => above[Math.Min(p.Item2, aboveH - 1) * aboveW + Math.Min(p.Item1, aboveW - 1)]).ToArray();
                    // The mean of four bytes ends in 0, .25, .5 or .75, and halves go up: 10, 10,
                    // 11, 11 gives 10.5 and so 11. The tiny addend is far too small to change any
                    // other case.
                    byte Mean(Func<Color32, int> channel) => (byte)Math.Round(quad.Average(channel) + 1e-9, MidpointRounding.AwayFromZero);
                    Assert.Equal(new Color32(Mean(c => c.R), Mean(c => c.G), Mean(c => c.B), Mean(c => c.A)), mip[y * w + x]);
                }
            (above, aboveW, aboveH) = (mip, w, h);
        }
        // Levels count from 0, so this index is one past the last.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.MipLevel(levels));

        // A plain upload drops the chain, and the chain wants a power-of-two size.
        texture.Apply();
        Assert.Equal(0, texture.MipChainLevels);
        Assert.Throws<InvalidOperationException>(() => new Texture2D(6, 4).ApplyWithMipChain());
    }
}
