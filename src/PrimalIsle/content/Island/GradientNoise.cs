using System.Numerics;

namespace PrimalIsle.Content;

/// <summary>
/// Seeded 2D gradient noise built only from integer hashing and +, -, *, / so that the same seed
/// gives bit-identical values on every machine and runtime (no library random generator, no libm calls).
/// </summary>
public readonly struct GradientNoise(uint seed)
{
    // Eight unit-ish directions; the diagonals are scaled so every gradient has the same length.
    private static readonly Vector2[] Gradients =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.70710677f, 0.70710677f), new(-0.70710677f, 0.70710677f),
        new(0.70710677f, -0.70710677f), new(-0.70710677f, -0.70710677f),
    ];

    /// <summary>Noise at (x, y), roughly in -1..1, zero at every integer lattice point.</summary>
    public float Sample(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)fx, iy = (int)fy;
        float dx = x - fx, dy = y - fy;

        float n00 = Corner(ix, iy, dx, dy);
        float n10 = Corner(ix + 1, iy, dx - 1f, dy);
        float n01 = Corner(ix, iy + 1, dx, dy - 1f);
        float n11 = Corner(ix + 1, iy + 1, dx - 1f, dy - 1f);

        float u = Fade(dx), v = Fade(dy);
        float bottom = n00 + (n10 - n00) * u;
        float top = n01 + (n11 - n01) * u;
        // 1.414 stretches the classic +-0.707 range of 2D gradient noise to about +-1.
        return (bottom + (top - bottom) * v) * 1.4142135f;
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> layers, each twice the frequency and half the weight.</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0f, amplitude = 1f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            // Each octave is shifted so lattice zeros of different octaves do not line up.
            sum += amplitude * Sample(x + o * 17.31f, y - o * 11.73f);
            norm += amplitude;
            amplitude *= 0.5f;
            x *= 2f;
            y *= 2f;
        }
        return sum / norm;
    }

    /// <summary>Ridged fractal in 0..1: sharp crests where the underlying noise crosses zero.</summary>
    public float Ridged(float x, float y, int octaves)
    {
        float sum = 0f, amplitude = 1f, norm = 0f, weight = 1f;
        for (int o = 0; o < octaves; o++)
        {
            float ridge = 1f - MathF.Abs(Sample(x + o * 5.19f, y + o * 9.07f));
            ridge *= ridge;
            // Finer ridges grow mainly on top of coarse ones, which gives connected ridge lines.
            sum += amplitude * ridge * weight;
            norm += amplitude;
            weight = Math.Clamp(ridge * 1.5f, 0f, 1f);
            amplitude *= 0.5f;
            x *= 2f;
            y *= 2f;
        }
        return sum / norm;
    }

    private float Corner(int ix, int iy, float dx, float dy)
    {
        Vector2 g = Gradients[Hash(ix, iy) & 7];
        return g.X * dx + g.Y * dy;
    }

    private uint Hash(int ix, int iy)
    {
        uint h = seed ^ ((uint)ix * 0x8DA6B343u) ^ ((uint)iy * 0xD8163841u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
