using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Stateless operations on textures and their pixel arrays (rows from the bottom up, pixel (x, y) at x + y * width):
/// scaling, cutting and pasting rectangles, a box blur, a filled texture and saving as PNG. Textures here are
/// always 8-bit RGBA, the platform's one format; the makers that take a format name the texture after it.
/// </summary>
public sealed class TextureHelpers : Component
{
    /// <summary>Nearest-neighbour resampling of a width x height image to newWidth x newHeight.</summary>
    public static Color32[] ScaleColors(Color32[] c, int width, int height, int newWidth, int newHeight)
    {
        var result = new Color32[newWidth * newHeight];
        for (int y = 0; y < newHeight; y++)
        {
            int sy = (int)MathF.Floor((float)height / newHeight * y);
            for (int x = 0; x < newWidth; x++)
                result[x + y * newWidth] = c[(int)MathF.Floor((float)width / newWidth * x + (float)width * sy)];
        }
        return result;
    }

    public static Texture2D ScaleTexture(Texture2D t, int newWidth, int newHeight)
    {
        var scaled = new Texture2D(newWidth, newHeight);
        scaled.SetPixels32(ScaleColors(t.GetPixels32(), t.Width, t.Height, newWidth, newHeight));
        scaled.Apply();
        return scaled;
    }

    /// <summary>The pixels of the rectangle (position and size truncated) out of a w-wide image.</summary>
    public static Color32[] GetPartOfTheColors(Color32[] c, int w, int h, Rect TexturePart)
    {
        int width = (int)TexturePart.Width, height = (int)TexturePart.Height;
        var part = new Color32[Math.Max(width, 0) * Math.Max(height, 0)];
        for (int i = 0; i < height; i++)
            for (int j = 0; j < width; j++)
                part[j + i * width] = c[(int)(TexturePart.X + j + (TexturePart.Y + i) * w)];
        return part;
    }

    public static Color32[] GetPartOfTheTextureColors(Texture2D sTexture, Rect TexturePart) =>
        GetPartOfTheColors(sTexture.GetPixels32(), sTexture.Width, sTexture.Height, TexturePart);

    /// <summary>
    /// A new texture of format tf (with mip levels) cut out of the rectangle; when the rectangle has no pixels, an
    /// empty one (a single clear pixel, as the platform makes no texture smaller, never uploaded).
    /// </summary>
    public static Texture2D GetPartOfTheTexture(Texture2D sTexture, Rect TexturePart, TextureFormat tf)
    {
        int width = (int)TexturePart.Width, height = (int)TexturePart.Height;
        if (width <= 0 || height <= 0) return new Texture2D(1, 1, mipMaps: true) { Name = tf.ToString() };
        var part = new Texture2D(width, height, mipMaps: true) { Name = tf.ToString() };
        part.SetPixels32(GetPartOfTheTextureColors(sTexture, TexturePart));
        part.Apply();
        return part;
    }

    /// <summary>Pastes a block the rectangle's size into c (rows stWidth long) at the rectangle's corner; returns c.</summary>
    public static Color32[] AddPixelsToColors(Color32[] c, Color32[] newPixels, int stWidth, Rect TexturePart)
    {
        int width = (int)TexturePart.Width, height = (int)TexturePart.Height;
        int x0 = (int)TexturePart.X, y0 = (int)TexturePart.Y;
        for (int i = 0; i < height; i++)
        {
            for (int j = 0; j < width; j++)
            {
                // A block shorter than the rectangle leaves the rest of the rectangle as it was.
                if (i * width + j >= newPixels.Length) break;
                c[x0 + stWidth * y0 + i * stWidth + j] = newPixels[i * width + j];
            }
        }
        return c;
    }

    public static void AddPixelsToTexture(Texture2D sTexture, Color32[] newPixels, Rect TexturePart)
    {
        sTexture.SetPixels32(AddPixelsToColors(sTexture.GetPixels32(), newPixels, sTexture.Width, TexturePart));
        sTexture.Apply(updateMipMaps: false);
    }

    /// <summary>
    /// A box-blurred copy (see <see cref="BlurColors"/>) without mip levels of the image taken as a square as wide
    /// as it is: a taller one loses its rows above, a shorter one is blurred as though clear rows stood above it.
    /// </summary>
    public static Texture2D Blur(Texture2D image, int blurSize, bool BlurOnlyAlpha)
    {
        int w = image.Width;
        var square = new Color32[w * w];
        var pixels = image.GetPixels32();
        Array.Copy(pixels, square, Math.Min(pixels.Length, square.Length));
        var blurred = new Texture2D(w, w, mipMaps: false);
        blurred.SetPixels32(BlurColors(square, w, blurSize, BlurOnlyAlpha));
        blurred.Apply(updateMipMaps: false);
        return blurred;
    }

    /// <summary>
    /// A forward box filter over a w x w image: pixel (x, y) becomes the mean of the blurSize x blurSize block that
    /// starts at it (cut at the right and top edges), truncated; opaque colour, or only the mean alpha on black.
    /// </summary>
    public static Color32[] BlurColors(Color32[] c, int w, int blurSize, bool BlurOnlyAlpha)
    {
        var result = new Color32[c.Length];
        if (blurSize <= 0) return result;
        for (int y = 0; y < w; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                int count = 0;
                for (int l = y; l < Math.Min(y + blurSize, w); l++)
                {
                    for (int k = x; k < Math.Min(x + blurSize, w); k++)
                    {
                        var p = c[k + l * w];
                        r += p.R; g += p.G; b += p.B; a += p.A;
                        count++;
                    }
                }
                result[x + y * w] = BlurOnlyAlpha
                    ? new Color32(0, 0, 0, (byte)(a / count))
                    : new Color32((byte)(r / count), (byte)(g / count), (byte)(b / count), 255);
            }
        }
        return result;
    }

    /// <summary>A square texture of format tf and that width filled with c, without mip levels.</summary>
    public static Texture2D InstantiateTextureColorFilled(int textureWidth, TextureFormat tf, Color32 c)
    {
        var texture = new Texture2D(textureWidth, textureWidth, mipMaps: false) { Name = tf.ToString() };
        var pixels = new Color32[textureWidth * textureWidth];
        Array.Fill(pixels, c);
        texture.SetPixels32(pixels);
        texture.Apply(updateMipMaps: false);
        return texture;
    }

    /// <summary>
    /// Writes the texture as a PNG file under the data folder, making the folders the name asks for; the file
    /// appears whole or not at all, never through a link at its name. An <see cref="IOException"/> with a plain
    /// reason when it cannot be written.
    /// </summary>
    public static void SaveTextureToFile(Texture2D texture, string fileName)
    {
        string folder = Application.PersistentDataPath ?? throw new InvalidOperationException("the engine has no data folder to save into");
        string path = Path.Join(folder, fileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException(IoReason.Of(e), e);
        }
        using var file = OutputFile.Create(path, followLinks: false);
        file.Stream.Write(texture.EncodeToPng());
        file.Commit();
    }
}
