namespace PrimalIsle.Platform;

/// <summary>One engine's xorshift128 state behind <see cref="SharedRandom"/>, seeded with 0 when made.</summary>
internal sealed class RandomState
{
    public uint X, Y, Z, W;

    public RandomState() => Seed(0);

    public void Seed(int seed)
    {
        ulong mix = (ulong)(uint)seed;
        ulong a = SplitMix64(ref mix), b = SplitMix64(ref mix);
        (X, Y, Z, W) = ((uint)a, (uint)(a >> 32), (uint)b, (uint)(b >> 32));
        if ((X | Y | Z | W) == 0)
            W = 1; // the all-zero state would repeat zero for ever
    }

    public uint Next()
    {
        uint t = X ^ (X << 11);
        (X, Y, Z) = (Y, Z, W);
        W = W ^ (W >> 19) ^ t ^ (t >> 8);
        return W;
    }

    private static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
