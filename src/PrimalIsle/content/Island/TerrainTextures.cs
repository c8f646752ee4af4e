using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The terrain's ground textures, painted from seeded noise so they tile without seams: sand, grass, jungle floor,
/// rock, and a grey macro map that breaks up repetition and decides where grass gives way to jungle.
/// </summary>
public static class TerrainTextures
{
    public const int Size = 128;

    /// <summary>
    /// Sand with wind ripples: ten wavy crests per repeat (about 40 cm apart), their line bent by noise. Its alpha is
    /// a fine grain about 0.5 on average (crumbs and pebbles) that the terrain shader lays over all near ground: one
    /// texture read fewer than a grain texture of its own.
    /// </summary>
    public static Texture2D Sand() => Paint("Sand", 11u, (n, x, y) =>
    {
        float grain = n.Fractal(x * 0.5f, y * 0.5f, 64f, 2);
        float bend = n.Fractal(x / 32f, y / 32f, 4f, 2);
        float crest = MathF.Sin(MathF.Tau * (10f * y / Size + 0.12f * MathF.Sin(MathF.Tau * x / Size) + 0.8f * bend));
        float ripple = crest * crest * crest;
        float k = 1f + 0.07f * grain + 0.07f * ripple;
        float crumbs = n.Fractal(x / 4f, y / 4f, 32f, 3);
        float pebbles = MathF.Max(n.Ridged(x / 8f, y / 8f, 16f, 2) - 0.55f, 0f);
        return new Color(0.86f * k, 0.78f * k, 0.6f * k, Math.Clamp(0.5f + 0.45f * crumbs - 0.9f * pebbles, 0f, 1f));
    });

    public static Texture2D Grass() => Paint("Grass", 23u, (n, x, y) =>
    {
        float patches = n.Fractal(x / 16f, y / 16f, 8f, 3);
        float blades = n.Fractal(x * 0.5f, y * 0.5f, 64f, 1);
        float k = 1f + 0.18f * patches + 0.12f * blades;
        return new Color(0.33f * k + 0.05f * patches, 0.5f * k, 0.17f * k);
    });

    public static Texture2D JungleFloor() => Paint("JungleFloor", 37u, (n, x, y) =>
    {
        float litter = n.Fractal(x / 8f, y / 8f, 16f, 3);
        float moss = Math.Clamp(n.Fractal(x / 32f, y / 32f, 4f, 2) * 2f, 0f, 1f);
        float k = 1f + 0.3f * litter;
        var soil = new Color(0.3f * k, 0.23f * k, 0.13f * k);
        var green = new Color(0.2f * k, 0.33f * k, 0.12f * k);
        return Color.Lerp(soil, green, moss);
    });

    public static Texture2D Rock() => Paint("Rock", 41u, (n, x, y) =>
    {
        float cracks = n.Ridged(x / 16f, y / 16f, 8f, 3);
        float speckle = n.Fractal(x * 0.5f, y * 0.5f, 64f, 1);
        float k = 0.8f + 0.25f * cracks + 0.06f * speckle;
        return new Color(0.52f * k, 0.49f * k, 0.45f * k);
    });

    /// <summary>Grey 0..1 at a low frequency, sampled over hundreds of metres.</summary>
    public static Texture2D Macro() => Paint("TerrainMacro", 53u, (n, x, y) =>
    {
        float v = 0.5f + 0.5f * n.Fractal(x / 32f, y / 32f, 4f, 4);
        return new Color(v, v, v);
    });

    private static Texture2D Paint(string name, uint seed, Func<TileableNoise, float, float, Color> pixel)
    {
        var noise = new TileableNoise(seed);
        // No anisotropic filtering: on a software renderer it cost more than half the frame for no visible gain.
        var texture = new Texture2D(Size, Size) { Name = name, WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Trilinear, AnisoLevel = 1 };
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                pixels[x + y * Size] = pixel(noise, x, y);
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
