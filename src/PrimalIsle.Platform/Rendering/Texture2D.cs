using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// A texture with its pixels on the CPU side, row 0 at the bottom. Pixel edits reach the GPU at <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[] _pixels;
    private Color32[] _mipChain = [];
    private int _mipChainLevels;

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
        _mipChainLevels = 0;
        Version++;
    }

    /// <summary>
    /// Sends the pixels with mip levels made here by a 2x2 box filter, for small textures rewritten many times a
    /// second: a software renderer spends far longer making the levels itself. Needs a power-of-two size.
    /// </summary>
    public void ApplyWithMipChain()
    {
        if (!BitOperations.IsPow2(Width) || !BitOperations.IsPow2(Height))
            throw new InvalidOperationException($"a mip chain made on the CPU needs a power-of-two size, not {Width}x{Height}");
        int levels = BitOperations.Log2((uint)Math.Max(Width, Height)) + 1, length = 0;
        for (int level = 1; level < levels; level++) length += LevelWidth(level) * LevelHeight(level);
        if (_mipChain.Length != length) _mipChain = new Color32[length];
        ReadOnlySpan<Color32> above = _pixels;
        for (int level = 1, start = 0; level < levels; level++)
        {
            int w = LevelWidth(level), h = LevelHeight(level), aboveW = LevelWidth(level - 1), aboveH = LevelHeight(level - 1);
            var target = _mipChain.AsSpan(start, w * h);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, aboveH - 1) * aboveW, y1 = Math.Min(2 * y + 1, aboveH - 1) * aboveW;
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, aboveW - 1), x1 = Math.Min(2 * x + 1, aboveW - 1);
                    target[y * w + x] = Average(above[y0 + x0], above[y0 + x1], above[y1 + x0], above[y1 + x1]);
                }
            }
            above = target;
            start += w * h;
        }
        MipMaps = true;
        _mipChainLevels = levels;
        Version++;
    }

    /// <summary>How many levels the last upload carries made on the CPU, the full-size one included; 0 when none.</summary>
    internal int MipChainLevels => _mipChainLevels;

    /// <summary>The pixels of mip level 1 or below made by <see cref="ApplyWithMipChain"/>.</summary>
    internal ReadOnlySpan<Color32> MipLevel(int level)
    {
        if (level < 1 || level >= _mipChainLevels) throw new ArgumentOutOfRangeException(nameof(level), $"level {level} is not in the {_mipChainLevels}-level chain");
        int start = 0;
        for (int l = 1; l < level; l++) start += LevelWidth(l) * LevelHeight(l);
        return _mipChain.AsSpan(start, LevelWidth(level) * LevelHeight(level));
    }

    internal int LevelWidth(int level) => Math.Max(1, Width >> level);

    internal int LevelHeight(int level) => Math.Max(1, Height >> level);

    private static Color32 Average(Color32 a, Color32 b, Color32 c, Color32 d) => new(
        (byte)((a.R + b.R + c.R + d.R + 2) >> 2), (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
        (byte)((a.B + b.B + c.B + d.B + 2) >> 2), (byte)((a.A + b.A + c.A + d.A + 2) >> 2));

    /// <summary>Changes the size; the pixels are cleared.</summary>
    public void Reinitialize(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs at least 1x1 pixels, not {width}x{height}");
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        _mipChainLevels = 0;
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
