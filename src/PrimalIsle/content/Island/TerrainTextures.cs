using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The island's macro map, painted from seeded noise so it tiles without seams: a grey map over hundreds of metres
/// that decides where grass gives way to jungle (the jungle mask reads it for the ground's colours and the trees).
/// </summary>
public static class TerrainTextures
{
    public const int Size = 128;

    /// <summary>Grey 0..1 at a low frequency, sampled over hundreds of metres.</summary>
    public static Texture2D Macro()
    {
        var noise = new TileableNoise(53u);
        var texture = new Texture2D(Size, Size) { Name = "TerrainMacro", WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Trilinear, AnisoLevel = 1 };
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float v = 0.5f + 0.5f * noise.Fractal(x / 32f, y / 32f, 4f, 4);
                pixels[x + y * Size] = new Color(v, v, v);
            }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
