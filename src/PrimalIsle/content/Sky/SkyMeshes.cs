using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>The sky's geometry: the dome round the world and the flat quad a cloud is painted on.</summary>
public static class SkyMeshes
{
    /// <summary>
    /// A sphere of latitude and longitude rings from the zenith to 40 degrees below the horizon, so its sea reaches
    /// out to the horizon under the near ocean from any height the player can reach; its shader draws both faces.
    /// Below it the sky camera's clear colour is the haze's, so the software renderer shades only what can show.
    /// </summary>
    public static Mesh Dome(float radius, int longitudes = 16, int latitudes = 7)
    {
        const float lowest = MathF.PI * (0.5f + 40f / 180f);
        var vertices = new List<Vector3>();
        for (int j = 0; j <= latitudes; j++)
        {
            float polar = lowest * j / latitudes;
            for (int i = 0; i <= longitudes; i++)
            {
                float azimuth = MathF.Tau * i / longitudes;
                vertices.Add(radius * new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth)));
            }
        }
        var triangles = new List<int>();
        int row = longitudes + 1;
        for (int j = 0; j < latitudes; j++)
        {
            for (int i = 0; i < longitudes; i++)
            {
                int a = i + j * row, b = a + 1, c = a + row, d = c + 1;
                triangles.AddRange([a, b, c, b, d, c]);
            }
        }
        return new Mesh("SkyDome") { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
    }

    /// <summary>
    /// A low-poly cumulus: a row of faceted puffs, biggest in the middle, their undersides squashed nearly flat, across
    /// <paramref name="width"/> along x and up to about <paramref name="height"/> above its base on y = 0. Each face
    /// is lit flat; its colour's red channel is how much of the sky's light it catches (dim underneath).
    /// </summary>
    public static Mesh Cloud(float width, float height, uint seed)
    {
        var b = new LowPolyBuilder();
        var random = new Random((int)seed);
        var noise = new GradientNoise(seed);
        int puffs = 5 + random.Next(4);
        for (int k = 0; k < puffs; k++)
        {
            float along = (k + 0.5f) / puffs * 2f - 1f;
            float swell = 1f - 0.55f * along * along;
            float radius = height * 0.5f * swell * (0.8f + 0.4f * random.NextSingle());
            var centre = new Vector3(along * (width * 0.5f - radius), radius * 0.45f, (random.NextSingle() - 0.5f) * width * 0.18f);
            var size = new Vector3(radius * 1.3f, radius, radius * 1.1f);
            int puff = k;
            b.Blob(centre, size, d => d.Y < 0f ? -0.65f * MathF.Sqrt(-d.Y) : 0.18f * noise.Sample(d.X * 1.9f + puff * 3.7f, d.Z * 1.9f + d.Y * 1.3f),
                Color.White, d => new Color(0.55f + 0.45f * Math.Clamp(d.Y * 0.5f + 0.5f, 0f, 1f), 1f, 1f));
        }
        return b.ToMesh("Cloud" + seed);
    }
}
