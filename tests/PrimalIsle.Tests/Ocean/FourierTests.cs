/*
 * Checks the fast Fourier transform behind the sea against a slow sum in double precision, against
 * its own inverse and against inputs whose result is known. Each data set is a pair of buffers
 * between which the passes alternate, and each cell holds two independent complex numbers, in (X,
 * Y) and (Z, W). Input goes into buffer 1 and the full transform leaves its result there too,
 * overwriting the input. Anything needed from the input must therefore be computed or copied
 * before the call.
 */
using System.Numerics;
using Xunit;

namespace PrimalIsle.Tests.Ocean;

public sealed class FourierTests
{
    /// <summary>Three data sets of two buffers each, with random input in buffer 1 (where the sea writes its spectrum).</summary>
    private static Vector4[][][] RandomDataSets(int n, int seed)
    {
        // A fixed seed gives the same input on each run, so a failing cell can be looked at again.
        var random = new Random(seed);
        var sets = new Vector4[3][][];
        for (int d = 0; d < 3; d++)
        {
            sets[d] = [new Vector4[n * n], new Vector4[n * n]];
            for (int i = 0; i < n * n; i++)
                sets[d][1][i] = new Vector4(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
        }
        return sets;
    }

    /// <summary>
    /// The plain discrete sum in double precision, out[x + yN] = sum in[kx + ky N] e^(+2 pi i (kx x + ky y) / N) per
    /// lane, taken as N-term sums along x and then along y (the same sum, affordable up to N = 256).
    /// </summary>
    private static Vector4[] DirectInverse(Vector4[] input, int n)
    {
        // Holds the result of the sums along x, still indexed by frequency ky in y. Splitting the
        // sum costs 2 N^3 terms instead of N^4, about 34 million instead of 4.3 billion at N =
        // 256.
        var rows = new (double Ar, double Ai, double Br, double Bi)[n * n];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            var sum = (0.0, 0.0, 0.0, 0.0);
            for (int kx = 0; kx < n; kx++)
            {
                var v = input[kx + y * n];
                // The wave repeats after N steps, so the product is reduced modulo N to keep the
                // angle below one turn and the sine and cosine accurate. For N = 8, kx = 3 and x =
                // 5, the product 15 becomes 7, an angle of 7/8 of a turn.
                sum = Add(sum, (v.X, v.Y, v.Z, v.W), 2 * Math.PI * ((long)kx * x % n) / n);
            }
            rows[x + y * n] = sum;
        }
        var output = new Vector4[n * n];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            var sum = (0.0, 0.0, 0.0, 0.0);
            for (int ky = 0; ky < n; ky++) sum = Add(sum, rows[x + ky * n], 2 * Math.PI * ((long)ky * y % n) / n);
            output[x + y * n] = new Vector4((float)sum.Item1, (float)sum.Item2, (float)sum.Item3, (float)sum.Item4);
        }
        return output;
    }

    /// <summary>
    /// Multiplies both complex numbers of v by e^(i angle) and adds them to the sum. At a quarter
    /// turn, (1, 0) contributes (0, 1).
    /// </summary>
    private static (double, double, double, double) Add((double, double, double, double) sum, (double Ar, double Ai, double Br, double Bi) v, double angle)
    {
        double c = Math.Cos(angle), s = Math.Sin(angle);
        return (sum.Item1 + v.Ar * c - v.Ai * s, sum.Item2 + v.Ar * s + v.Ai * c, sum.Item3 + v.Br * c - v.Bi * s, sum.Item4 + v.Br * s + v.Bi * c);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    public void TransformEqualsTheDirectSumAndLandsInBufferOne(int n)
    {
        var sets = RandomDataSets(n, seed: n);
        // Must run before the transform, which overwrites buffer 1. ToArray forces the lazy query
        // to be evaluated here.
        var expected = sets.Select(s => DirectInverse(s[1], n)).ToArray();
        int index = new Fourier(n).PerformFFT(0, sets[0], sets[1], sets[2]);
        Assert.Equal(1, index);
        // Single-precision error grows with the number of terms summed.
        float tolerance = 5e-6f * n * (MathF.Log2(n) + 1f);
        for (int d = 0; d < 3; d++)
        for (int i = 0; i < n * n; i++)
        {
            // The largest error of the four components counts. The bound grows from 0.00002 at N =
            // 2 to about 0.0115 at N = 256.
            var difference = Vector4.Abs(sets[d][1][i] - expected[d][i]);
            float worst = MathF.Max(MathF.Max(difference.X, difference.Y), MathF.Max(difference.Z, difference.W));
            Assert.True(worst <= tolerance, $"N={n} set {d} cell {i}: {sets[d][1][i]} against {expected[d][i]}");
        }
    }

    [Fact]
    public void ForwardAndBackAgainGivesTheInputTimesNSquared()
    {
        const int n = 16;
        var sets = RandomDataSets(n, seed: 3);
        // ToArray copies the values; a plain reference would show the transformed data later on.
        var original = sets[0][1].ToArray();
        var fourier = new Fourier(n);
        fourier.PerformFFT(0, sets[0], sets[1], sets[2]);
        // Conjugating before and after turns the inverse transform into the forward one.
        for (int i = 0; i < n * n; i++) sets[0][1][i] = Conjugate(sets[0][1][i]);
        // The first result already lies in buffer 1, where the transform expects its input, so it
        // can run again without moving data.
        fourier.PerformFFT(0, sets[0], sets[1], sets[2]);
        for (int i = 0; i < n * n; i++)
        {
            // Neither direction scales its output, so the round trip multiplies by N for each of
            // the two axes, 16 * 16 = 256 here.
            var back = Conjugate(sets[0][1][i]) / (n * n);
            Assert.True(Vector4.Distance(back, original[i]) < 1e-4f, $"cell {i}: {back} against {original[i]}");
        }
    }

    /// <summary>
    /// Negates the imaginary parts, which sit in Y and W.
    /// </summary>
    private static Vector4 Conjugate(Vector4 v) => new(v.X, -v.Y, v.Z, -v.W);

    [Fact]
    public void AnImpulseAtTheOriginGivesOnesAndOneAtAFrequencyGivesItsWave()
    {
        const int n = 8;
        Vector4[][] impulse = [new Vector4[n * n], new Vector4[n * n]], wave = [new Vector4[n * n], new Vector4[n * n]], empty = [new Vector4[n * n], new Vector4[n * n]];
        impulse[1][0] = new Vector4(1f, 0f, 0f, 0f);
        const int kx = 3;
        // Index kx means ky = 0, so the wave runs along x and is the same in every row. It sits in
        // the second complex number to show that the two do not mix.
        wave[1][kx] = new Vector4(0f, 0f, 1f, 0f);
        new Fourier(n).PerformFFT(0, impulse, wave, empty);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            var one = impulse[1][x + y * n];
            Assert.Equal(1f, one.X, 5);
            Assert.Equal(0f, one.Y, 5);
            Assert.Equal(0f, one.Z, 5);
            var w = wave[1][x + y * n];
            // At x = 1 this is 3/8 of a turn, so Z is -0.707 and W is 0.707.
            double angle = 2 * Math.PI * kx * x / n;
            Assert.Equal(0f, w.X, 5);
            Assert.Equal(Math.Cos(angle), w.Z, 5);
            Assert.Equal(Math.Sin(angle), w.W, 5);
        }
    }

    [Fact]
    public void TableOfSixteen()
    {
        var fourier = new Fourier(16);
        Assert.Equal(4, fourier.cPassesCount);
        Assert.Equal(8, fourier.cSize_Half);
        // Four passes of 16 positions with four floats each: two input indices, then the real and
        // imaginary parts of the twiddle factor.
        Assert.Equal(256, fourier.cButterflyLookupTable.Length);
        // Indices are reversed over four bits, one per pass: 0001 becomes 1000, and 0011 becomes
        // 1100.
        Assert.Equal(8, fourier.BitReverse(1));
        Assert.Equal(12, fourier.BitReverse(3));
        // Position 1 of pass 0 is the second element of the first block: inputs 0 and 8, twiddle -1.
        Assert.Equal([0f, 8f, -1f, 0f], fourier.cButterflyLookupTable[4..8]);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(64, 6)]
    [InlineData(1024, 10)]
    public void PassesAreLogTwo(int n, int passes) => Assert.Equal(passes, new Fourier(n).cPassesCount);

    [Fact]
    public void SizeOneTouchesNothing()
    {
        var fourier = new Fourier(1);
        Assert.Equal(0, fourier.cPassesCount);
        Assert.Equal(0, fourier.BitReverse(0));
        Vector4[][] data = [[new Vector4(1f, 2f, 3f, 4f)], [new Vector4(5f, 6f, 7f, 8f)]];
        // With no passes to run, the returned index is 0 although the start is 1, and the data
        // stays as it was.
        Assert.Equal(0, fourier.PerformFFT_X(1, data, data, data));
        Assert.Equal(0, fourier.PerformFFT_Y(1, data, data, data));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), data[0][0]);
        Assert.Equal(new Vector4(5f, 6f, 7f, 8f), data[1][0]);
    }

    [Theory]
    [InlineData(16, 0, 1, 0)]
    [InlineData(16, 1, 0, 1)]
    [InlineData(8, 0, 0, 1)]
    [InlineData(8, 1, 1, 0)]
    public void DirectionalPassesReturnTheBufferTheyWroteLast(int n, int start, int afterX, int afterY)
    {
        var sets = RandomDataSets(n, seed: 9);
        var fourier = new Fourier(n);
        // The passes alternate between the buffers, so the result depends on whether their number
        // is even or odd. From 0, X ends on 1 after four passes and on 0 after three. Y has the
        // opposite parity, so handing it X's result ends on buffer 1 for both sizes.
        Assert.Equal(afterX, fourier.PerformFFT_X(start, sets[0], sets[1], sets[2]));
        Assert.Equal(afterY, fourier.PerformFFT_Y(start, sets[0], sets[1], sets[2]));
    }
}
