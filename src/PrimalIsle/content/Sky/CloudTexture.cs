using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// A cloud painted from noise: billows inside an oval that thins towards its edges (alpha), lighter at the top
/// and greyer underneath (red channel, which the cloud shader turns into shading).
/// </summary>
public static class CloudTexture
{
    public static Texture2D Create(uint seed, int width = 128, int height = 64)
    {
        var noise = new GradientNoise(seed);
        var texture = new Texture2D(width, height) { Name = "Cloud" + seed, WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width * 2f - 1f, v = (y + 0.5f) / height;
                float billow = noise.Fractal(x / 18f, y / 18f, 4);
                // Flat base, rounded top: the oval is cut off low and swells with the billows.
                float oval = 1f - (u * u + MathF.Pow(MathF.Max(v - 0.25f, 0f) / 0.75f, 2f) * 1.2f);
                float density = Math.Clamp((oval + 0.45f * billow) * 2.2f, 0f, 1f) * Math.Clamp(v * 8f, 0f, 1f);
                float light = Math.Clamp(0.55f + 0.45f * v + 0.2f * billow, 0f, 1f);
                pixels[x + y * width] = new Color(light, light, light, density * density * (3f - 2f * density));
            }
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
