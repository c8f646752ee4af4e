using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// The one uniform generator the game shares: xorshift128, seeded through splitmix64, so a seed
/// gives the same sequence on every run and machine. Seeded with 0 when the process starts.
/// </summary>
public static class SharedRandom
{
    private const float MaxMantissa = (1 << 23) - 1;

    private static uint _x, _y, _z, _w;

    static SharedRandom() => InitState(0);

    public static void InitState(int seed)
    {
        ulong mix = (ulong)(uint)seed;
        ulong a = SplitMix64(ref mix), b = SplitMix64(ref mix);
        (_x, _y, _z, _w) = ((uint)a, (uint)(a >> 32), (uint)b, (uint)(b >> 32));
        if ((_x | _y | _z | _w) == 0)
            _w = 1; // the all-zero state would repeat zero for ever
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() >> 9) / MaxMantissa;

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        float t = Value;
        float value = min * (1f - t) + max * t;
        return Math.Clamp(value, MathF.Min(min, max), MathF.Max(min, max));
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    /// <summary>A uniform direction: an even height on the axis, then an even angle around it.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float angle = Range(0f, 2f * MathF.PI);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    private static uint NextUInt()
    {
        uint t = _x ^ (_x << 11);
        (_x, _y, _z) = (_y, _z, _w);
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    private static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
