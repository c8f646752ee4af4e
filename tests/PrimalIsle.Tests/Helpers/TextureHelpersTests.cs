/*
 * Checks the pixel helpers on tiny images whose results can be worked out by hand, first on plain
 * Color32 arrays and then through the Texture2D forms that wrap the same operations. Arrays hold
 * rows from the bottom up, so pixel (x, y) is at x + y * width. The last test writes a real file
 * into a temporary folder and removes it afterwards.
 */
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Helpers;

public sealed class TextureHelpersTests
{
    // A 2 x 2 image, bottom row first: p00 p10 / p01 p11.
    private static readonly Color32 P00 = new(10, 20, 30, 40), P10 = new(50, 60, 70, 80), P01 = new(90, 100, 110, 120), P11 = new(130, 140, 150, 161);
    /// <summary>
    /// Static fields are set in the order they are written, so the four pixels must stay above this
    /// array. Their channels all differ, which lets a swapped pixel or channel show up.
    /// </summary>
    private static readonly Color32[] Square = [P00, P10, P01, P11];

    [Fact]
    public void ScaleColors_duplicates_columns_or_picks_the_bottom_left_pixel()
    {
        // Pixels are copied, never mixed: doubling the width repeats each column, and the last
        // check doubles the height by repeating each row.
        Assert.Equal([P00, P00, P10, P10, P01, P01, P11, P11], TextureHelpers.ScaleColors(Square, 2, 2, 4, 2));
        Assert.Equal([P00], TextureHelpers.ScaleColors(Square, 2, 2, 1, 1));
        Assert.Equal([P00, P10, P00, P10, P01, P11, P01, P11], TextureHelpers.ScaleColors(Square, 2, 2, 2, 4));
    }

    [Fact]
    public void BlurColors_of_size_1_is_the_image_made_opaque()
    {
        Assert.Equal([P00 with { A = 255 }, P10 with { A = 255 }, P01 with { A = 255 }, P11 with { A = 255 }],
            TextureHelpers.BlurColors(Square, 2, 1, false));
        // With the last argument true, the colour becomes black and the alpha is kept; with false,
        // the colour is kept and the alpha becomes 255.
        Assert.Equal([new(0, 0, 0, 40), new(0, 0, 0, 80), new(0, 0, 0, 120), new Color32(0, 0, 0, 161)], TextureHelpers.BlurColors(Square, 2, 1, true));
    }

    [Fact]
    public void BlurColors_of_size_2_averages_forward_and_truncates()
    {
        var blurred = TextureHelpers.BlurColors(Square, 2, 2, false);
        // The box reaches right and up from its pixel, so the bottom-left one averages all four:
        // red is (10 + 50 + 90 + 130) / 4 = 70.
        Assert.Equal(new Color32(70, 80, 90, 255), blurred[0]);
        // The top-right pixel's box holds nothing but itself, and the divisor shrinks with it, so
        // the corner does not darken.
        Assert.Equal(P11 with { A = 255 }, blurred[3]);
        // The top-left pixel's box is cut at the top edge: (90 + 130) / 2 and so on; alphas (80 + 161) / 2 truncate to 120.
        Assert.Equal(new Color32(110, 120, 130, 255), blurred[2]);
        Assert.Equal(new Color32(0, 0, 0, 120), TextureHelpers.BlurColors(Square, 2, 2, true)[1]);
        // A box of size 0 has no pixels to average, so the result is clear, alpha included, even
        // in the opaque form.
        Assert.All(TextureHelpers.BlurColors(Square, 2, 0, false), p => Assert.Equal(default, p));
    }

    [Fact]
    public void Cutting_out_and_pasting_back_a_rectangle()
    {
        // A 4 x 3 image whose pixel (x, y) has red x and green y.
        var image = new Color32[12];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                image[x + y * 4] = new Color32((byte)x, (byte)y, 0, 255);
        // The rectangle's fractions are cut off: x 1.7 becomes 1 and width 2.9 becomes 2, so
        // columns 1 and 2 are taken. Rounding would start at column 2.
        var part = TextureHelpers.GetPartOfTheColors(image, 4, 3, new Rect(1.7f, 1f, 2.9f, 2f));
        Assert.Equal([new(1, 1, 0, 255), new(2, 1, 0, 255), new(1, 2, 0, 255), new Color32(2, 2, 0, 255)], part);

        var blank = new Color32[12];
        // Pasting at x = 2 in an image 4 wide fills indices 2 and 3, then 6 and 7 one row up. The
        // other 8 pixels must stay clear.
        TextureHelpers.AddPixelsToColors(blank, part, 4, new Rect(2f, 0f, 2f, 2f));
        Assert.Equal(part[0], blank[2]);
        Assert.Equal(part[1], blank[3]);
        Assert.Equal(part[2], blank[6]);
        Assert.Equal(part[3], blank[7]);
        Assert.Equal(8, blank.Count(p => p == default));
        // A block shorter than its rectangle pastes what it has and leaves the rest.
        var shortBlock = new Color32[12];
        // The missing fourth pixel belongs at index 5, which stays clear; running out of pixels
        // must not throw.
        TextureHelpers.AddPixelsToColors(shortBlock, [P00, P10, P01], 4, new Rect(0f, 0f, 2f, 2f));
        Assert.Equal([P00, P10, default, default, P01, default], shortBlock.Take(6));
    }

    [Fact]
    public void Texture_forms_upload_their_results()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixels32(Square);
        var scaled = TextureHelpers.ScaleTexture(texture, 4, 2);
        Assert.Equal((4, 2), (scaled.Width, scaled.Height));
        Assert.Equal(P10, scaled.GetPixels32()[2]);
        // A rectangle without pixels gives an empty texture: a single clear pixel, never uploaded.
        var none = TextureHelpers.GetPartOfTheTexture(texture, new Rect(0f, 0f, 0.5f, 2f), TextureFormat.RGBA32);
        Assert.Equal((1, 1, 0), (none.Width, none.Height, none.Version));
        Assert.Equal([default(Color32)], none.GetPixels32());
        // This takes the right-hand column, so the two pixels come from different rows.
        var part = TextureHelpers.GetPartOfTheTexture(texture, new Rect(1f, 0f, 1f, 2f), TextureFormat.RGBA32);
        Assert.Equal([P10, P11], part.GetPixels32());
        Assert.True(part.MipMaps);
        // The paste changes the texture itself, so the blur below starts from the edited image.
        TextureHelpers.AddPixelsToTexture(texture, [P11], new Rect(0f, 0f, 1f, 1f));
        Assert.Equal(P11, texture.GetPixels32()[0]);
        Assert.False(texture.MipMaps);
        var blurred = TextureHelpers.Blur(texture, 2, true);
        Assert.False(blurred.MipMaps);
        // Taken as a square as wide as it is: a tall image loses its top row, a flat one blurs as though clear rows stood above.
        var tall = new Texture2D(2, 3);
        tall.SetPixels32([P00, P10, P01, P11, P11, P11]);
        Assert.Equal(TextureHelpers.BlurColors(Square, 2, 2, false), TextureHelpers.Blur(tall, 2, false).GetPixels32());
        var flat = new Texture2D(2, 1);
        flat.SetPixels32([P00, P10]);
        // The expected value spells out the clear rows: a 2 by 1 image is padded to 2 by 2 before
        // blurring.
        Assert.Equal(TextureHelpers.BlurColors([P00, P10, default, default], 2, 2, true), TextureHelpers.Blur(flat, 2, true).GetPixels32());
        var filled = TextureHelpers.InstantiateTextureColorFilled(3, TextureFormat.RGBA32, P01);
        Assert.Equal((3, 3), (filled.Width, filled.Height));
        Assert.All(filled.GetPixels32(), p => Assert.Equal(P01, p));
    }

    [Fact]
    public void SaveTextureToFile_writes_a_png_under_the_data_folder_making_missing_folders()
    {
        string dir = Directory.CreateTempSubdirectory("primal-isle-textures-").FullName;
        try
        {
            // The relative path given below resolves against this data directory. Declared inside
            // the try, the engine is disposed before the finally block deletes the folder.
            using var engine = new TestEngine(new EngineOptions { DataDirectory = dir });
            var texture = TextureHelpers.InstantiateTextureColorFilled(2, TextureFormat.RGBA32, P00);
            TextureHelpers.SaveTextureToFile(texture, "Pictures/filled.png");
            byte[] png = File.ReadAllBytes(Path.Combine(dir, "Pictures", "filled.png"));
            Assert.Equal(texture.EncodeToPng(), png);
            // Comparing with the encoder alone would accept any format it produced, so the start
            // of the PNG signature is checked as well.
            Assert.Equal(new byte[] { 137, 80, 78, 71 }, png.Take(4));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
