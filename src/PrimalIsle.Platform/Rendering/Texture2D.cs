namespace PrimalIsle.Platform;

/// <summary>
/// A texture with its pixels on the CPU side, row 0 at the bottom. Pixel edits reach the GPU at <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[] _pixels;

    public Texture2D(int width, int height, bool mipMaps = true) : base(width, height)
    {
        _pixels = new Color32[width * height];
        MipMaps = mipMaps;
    }

    /// <summary>Whether the upload builds mip levels (set again by each <see cref="Apply"/>).</summary>
    public bool MipMaps { get; private set; }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>The pixel array itself, without a copy, for the back end and encoders.</summary>
    internal ReadOnlySpan<Color32> Pixels => _pixels;

    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        SetPixels32(pixels.AsSpan());
    }

    /// <summary>Copies all pixels in, row 0 at the bottom, without an array of their own (textures rewritten often).</summary>
    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != Width * Height)
            throw new ArgumentException($"{Width}x{Height} texture needs {Width * Height} pixels, not {pixels.Length}", nameof(pixels));
        pixels.CopyTo(_pixels);
    }

    public Color[] GetPixels()
    {
        var colors = new Color[_pixels.Length];
        for (int i = 0; i < colors.Length; i++) colors[i] = _pixels[i];
        return colors;
    }

    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != Width * Height)
            throw new ArgumentException($"{Width}x{Height} texture needs {Width * Height} pixels, not {colors.Length}", nameof(colors));
        for (int i = 0; i < colors.Length; i++) _pixels[i] = colors[i];
    }

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    /// <summary>Bilinear sample at texture coordinates (u, v) in 0..1, clamped to the edges.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = Math.Clamp(u * Width - 0.5f, 0f, Width - 1), y = Math.Clamp(v * Height - 0.5f, 0f, Height - 1);
        int x0 = (int)x, y0 = (int)y, x1 = Math.Min(x0 + 1, Width - 1), y1 = Math.Min(y0 + 1, Height - 1);
        float fx = x - x0, fy = y - y0;
        Color bottom = Color.Lerp(GetPixel(x0, y0), GetPixel(x1, y0), fx);
        Color top = Color.Lerp(GetPixel(x0, y1), GetPixel(x1, y1), fx);
        return Color.Lerp(bottom, top, fy);
    }

    /// <summary>
    /// Sends the pixels to the GPU on the next draw that uses the texture, with or without mip levels; a texture of
    /// the same size is rewritten in place (its mip levels made again), not made anew.
    /// </summary>
    public void Apply(bool updateMipMaps = true)
    {
        MipMaps = updateMipMaps;
        Version++;
    }

    /// <summary>Changes the size; the pixels are cleared.</summary>
    public void Reinitialize(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs at least 1x1 pixels, not {width}x{height}");
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        Version++;
    }

    /// <summary>The pixels as a PNG file (8-bit RGBA, top row first as PNG wants).</summary>
    public byte[] EncodeToPng() => PngEncoder.Encode(_pixels, Width, Height);

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {Width}x{Height} texture");
        return y * Width + x;
    }
}
