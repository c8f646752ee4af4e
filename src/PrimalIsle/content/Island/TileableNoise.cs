namespace PrimalIsle.Content;

/// <summary>
/// Gradient noise that repeats every <c>period</c> units on both axes, for textures that tile without seams:
/// four shifted copies of the plain noise blended so that opposite edges see the same values.
/// </summary>
public readonly struct TileableNoise(uint seed)
{
    private readonly GradientNoise _noise = new(seed);

    /// <summary>Fractal noise at (x, y) in 0..period, roughly -1..1, seamless across the period.</summary>
    public float Fractal(float x, float y, float period, int octaves)
    {
        var noise = _noise;
        return Seamless(x, y, period, (px, py) => noise.Fractal(px, py, octaves));
    }

    /// <summary>Ridged noise (0..1), seamless across the period.</summary>
    public float Ridged(float x, float y, float period, int octaves)
    {
        var noise = _noise;
        return Seamless(x, y, period, (px, py) => noise.Ridged(px, py, octaves));
    }

    private static float Seamless(float x, float y, float period, Func<float, float, float> f)
    {
        float u = x / period, v = y / period;
        float a = f(x, y), b = f(x - period, y), c = f(x, y - period), d = f(x - period, y - period);
        float bottom = a + (b - a) * u;
        float top = c + (d - c) * u;
        return bottom + (top - bottom) * v;
    }
}
