using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// The one uniform generator the game shares: xorshift128, seeded through splitmix64, so a seed
/// gives the same sequence on every run and machine. Each engine has its own, seeded with 0 when the engine starts.
/// </summary>
public static class SharedRandom
{
    private const float MaxMantissa = (1 << 23) - 1;

    /// <summary>Starts the running engine's sequence again from the seed.</summary>
    public static void InitState(int seed) => PlatformState.Current.Random.Seed(seed);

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

    private static uint NextUInt() => PlatformState.Current.Random.Next();
}
