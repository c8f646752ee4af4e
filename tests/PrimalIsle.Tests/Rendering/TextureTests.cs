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
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
                Assert.Equal(pixels[y * 5 + x], picture.At(x, y));
    }

    [Fact]
    public void ChunkChecksumIsTheStandardCrc32()
    {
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
        Assert.Equal(version, texture.Version);
        texture.Apply(updateMipMaps: false);
        Assert.False(texture.MipMaps);
        Assert.True(texture.Version > version);
        Assert.Equal(Color.Red, texture.GetPixel(1, 1));
        Assert.Equal(new Color(0.25f, 0f, 0f, 0.25f), texture.GetPixelBilinear(0.5f, 0.5f));
    }

    [Fact]
    public void WrongPixelCountsAndOutsidePixelsAreRefused()
    {
        var texture = new Texture2D(4, 4);
        Assert.Throws<ArgumentException>(() => texture.SetPixels32(new Color32[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(4, 0));
    }
}
