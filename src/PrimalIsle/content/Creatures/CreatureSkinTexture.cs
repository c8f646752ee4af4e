using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// A species' hide as a texture: u runs along the body from the tail tip to the snout, v once round it (0.25 on the
/// back, 0.75 under the belly). Dark back over pale belly, the species' stripes, spots or bands, and a fine mottle.
/// </summary>
public static class CreatureSkinTexture
{
    public const int Width = 256, Height = 64;

    public static Texture2D Build(Palette palette, int seed)
    {
        var texture = new Texture2D(Width, Height) { WrapMode = TextureWrapMode.Repeat };
        var pixels = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                pixels[y * Width + x] = Hide(palette, (x + 0.5f) / Width, (y + 0.5f) / Height, seed);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>The colour of the hide at (u, v).</summary>
    public static Color Hide(Palette palette, float u, float v, int seed)
    {
        float angle = 2f * MathF.PI * v;
        float up = MathF.Sin(angle);
        float side = MathF.Cos(angle);
        float back = Smooth(-0.25f, 0.75f, up);
        float belly = Smooth(-0.2f, -0.75f, up);
        var colour = Mix(Mix(palette.Flank, palette.Back, back), palette.Belly, belly);
        float scale = palette.PatternScale;
        float mark = 0f;
        switch (palette.Pattern_)
        {
            case PatternKind.Stripes:
                // Stripes across the back, wavering and thinning down the flanks.
                float wave = u * scale + 0.12f * MathF.Sin(side * 3f + u * 9f) + 0.3f * Noise(u * 20f, v * 4f, seed);
                mark = Smooth(0.55f, 0.75f, 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * wave)) * Smooth(-0.35f, 0.35f, up);
                break;
            case PatternKind.Spots:
                mark = Spots(u * scale, v * scale * Height / Width * 4f, seed) * Smooth(-0.5f, 0.1f, up);
                break;
            case PatternKind.Bands:
                mark = Smooth(0.3f, 0.5f, 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * u * scale)) * Smooth(-0.1f, 0.5f, up);
                break;
            case PatternKind.Mottled:
                mark = Smooth(0.15f, 0.45f, Noise(u * scale, v * scale * 0.5f, seed)) * Smooth(-0.4f, 0.3f, up);
                break;
        }
        colour = Mix(colour, palette.Pattern, mark);
        float grain = 0.9f + 0.2f * Noise(u * 90f, v * 24f, seed + 7);
        return new Color(Math.Clamp(colour.R * grain, 0f, 1f), Math.Clamp(colour.G * grain, 0f, 1f), Math.Clamp(colour.B * grain, 0f, 1f), 1f);
    }

    // Round spots at jittered cell centres.
    private static float Spots(float x, float y, int seed)
    {
        float best = 9f;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                var centre = new Vector2(gx + Hash(gx, gy, seed), gy + Hash(gx, gy, seed + 1));
                best = MathF.Min(best, Vector2.Distance(centre, new Vector2(x, y)) / (0.22f + 0.16f * Hash(gx, gy, seed + 2)));
            }
        return Smooth(1f, 0.8f, best);
    }

    /// <summary>Smooth value noise in 0..1; wraps every 256 cells so the hide joins round the body.</summary>
    private static float Noise(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x & 255) * 374761393u + (uint)(y & 255) * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
