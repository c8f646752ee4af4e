using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Ocean;

public sealed class WaveSpectrumTests
{
    private const int N = 16;
    private static readonly Vector4 SeaLayers = new(1000f, 153.84616f, 23.668638f, 3.641329f);

    private static WaveSpectrum Sea(float wind = 16f) => new(N, wind, SeaLayers);

    [Fact]
    public void WithoutWindTheSeaIsFlatAndBothMapsAreGrey()
    {
        var sea = Sea(wind: 0f);
        Assert.All(sea.m_spectrum01.Concat(sea.m_spectrum23), s => Assert.Equal(Vector4.Zero, s));
        sea.SimulateWaves(12.5f);
        Assert.Equal(1, sea.cFourierBufferIndex);
        Assert.All(sea.cFourierBuffer0[1].Concat(sea.cFourierBuffer1[1]).Concat(sea.cFourierBuffer2[1]), v => Assert.Equal(Vector4.Zero, v));
        // Zero is stored as one half, and 0.5 * 255 = 127.5 rounds up to 128.
        var grey = new Color32(128, 128, 128, 128);
        Assert.All(sea.m_map1.GetPixels32().Concat(sea.m_map2.GetPixels32()), p => Assert.Equal(grey, p));
        Assert.Equal(0f, sea.SampleHeight(new Vector3(123f, 5f, -77f)));
    }

    [Fact]
    public void TheSeaIsTheSameEveryTimeAndDrawsOneNumberPerSampleInsideItsBand()
    {
        var first = Sea();
        // The first number drawn after construction shows how far the constructor moved the shared
        // generator on, so drawing one number more or fewer would change it.
        float next = SharedRandom.Value;
        var second = Sea();
        Assert.Equal(first.m_spectrum01, second.m_spectrum01);
        Assert.Equal(first.m_spectrum23, second.m_spectrum23);

        // Layer 0 leaves out only the zero frequency; layers 1 to 3 each leave out the 3 x 3 frequencies round
        // it, which the coarser layer holds: 255 + 3 * 247 draws, also for samples across the wind, whose energy is 0.
        SharedRandom.InitState(0);
        for (int i = 0; i < 255 + 3 * 247; i++) _ = SharedRandom.Value;
        Assert.Equal(SharedRandom.Value, next);

        // No wind still draws the same numbers.
        _ = Sea(wind: 0f);
        Assert.Equal(next, SharedRandom.Value);
    }

    [Fact]
    public void LayerBandsDoNotOverlap()
    {
        var sea = Sea();
        Assert.Equal(Vector4.Zero, sea.m_spectrum01[0]);
        Assert.Equal(Vector4.Zero, sea.m_spectrum23[0]);
        foreach (var (i, j) in new[] { (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            // X and Y belong to layer 0, Z and W to layer 1; the second array holds layers 2 and 3
            // in the same way.
            var s = sea.m_spectrum01[Cell(i, j)];
            Assert.NotEqual(Vector2.Zero, new Vector2(s.X, s.Y));
            Assert.Equal(Vector2.Zero, new Vector2(s.Z, s.W));
            Assert.Equal(Vector4.Zero, sea.m_spectrum23[Cell(i, j)]);
        }
        // Waves running straight across the wind carry nothing, in every layer.
        Assert.Equal(Vector4.Zero, sea.m_spectrum01[Cell(3, 0)]);
        // From |i| or |j| = 2 on, the finer layers take over (away from the line across the wind, which has no energy).
        foreach (var (i, j) in new[] { (2, 1), (0, 2), (-3, -5), (1, -8) })
        {
            var s01 = sea.m_spectrum01[Cell(i, j)];
            var s23 = sea.m_spectrum23[Cell(i, j)];
            Assert.NotEqual(Vector2.Zero, new Vector2(s01.Z, s01.W));
            Assert.NotEqual(Vector2.Zero, new Vector2(s23.X, s23.Y));
            Assert.NotEqual(Vector2.Zero, new Vector2(s23.Z, s23.W));
        }
    }

    /// <summary>
    /// Negative frequencies sit in the upper half of each axis. Cell(-3, -5) is column 13 of row
    /// 11, index 189.
    /// </summary>
    private static int Cell(int i, int j) => (i + N) % N + (j + N) % N * N;

    [Theory]
    [InlineData(0f)]
    [InlineData(3.7f)]
    public void OneWaveComesOutAsACosineWithItsSlopeMovingAtItsFrequency(float t)
    {
        var sea = Sea(wind: 0f);
        // The wave and its conjugate partner at the opposite frequency add up to a real height,
        // which is why an amplitude of 1 gives 2 cos.
        sea.m_spectrum01[Cell(2, 0)] = new Vector4(1f, 0f, 0f, 0f);
        sea.SimulateWaves(t);
        // Height 2 cos(k X + w t) along world x, with k = 2 * 2 pi / L0 and w from deep-water dispersion.
        float k = 2f * MathF.Tau / SeaLayers.X;
        float km = MathF.Sqrt(1000f * 9.81f / 0.072f);
        // The second factor is the effect of surface tension, negligible for this 500 m wave: w is
        // about 0.351 rad/s, so 3.7 s shift the phase by 1.3 rad.
        float w = MathF.Sqrt(9.81f * k * (1f + k * k / (km * km)));
        var heights = sea.cFourierBuffer0[sea.cFourierBufferIndex];
        var slopes = sea.cFourierBuffer1[sea.cFourierBufferIndex];
        for (int x = 0; x < N; x++)
        {
            // Cells are 62.5 m apart, so the phase grows by an eighth of a turn per cell.
            float phase = k * x * SeaLayers.X / N + w * t;
            for (int y = 0; y < N; y += 5)
            {
                Assert.Equal(2f * MathF.Cos(phase), heights[x + y * N].X, 4);
                Assert.Equal(0f, heights[x + y * N].Y, 4);
                // The slope is the derivative of the height along x. It stays below about 0.025,
                // hence the finer precision.
                Assert.Equal(-2f * k * MathF.Sin(phase), slopes[x + y * N].X, 6);
                Assert.Equal(0f, slopes[x + y * N].Y, 6);
            }
        }
        Assert.Equal(2f * MathF.Cos(w * t), sea.SampleHeight(new Vector3(0f, 0f, 500f)), 4);
    }

    [Fact]
    public void BufferSamplesAreExactOnCellsBilinearBetweenAndRepeat()
    {
        var sea = Sea();
        sea.SimulateWaves(1f);
        var h = sea.cFourierBuffer0[sea.cFourierBufferIndex];
        Assert.Equal(h[3 + 5 * N], sea.SampleBuffer(new Vector2(3f, 5f)));
        // Coordinates count cells and wrap at N on both sides: 3 - 32 = -29 comes back to 3, and
        // 21 to 5.
        Assert.Equal(h[3 + 5 * N], sea.SampleBuffer(new Vector2(3f - 2 * N, 5f + N)));
        // Position -0.5 lies between cell 15, reached by wrapping, and cell 0.
        AssertClose((h[0] + h[N - 1]) * 0.5f, sea.SampleBuffer(new Vector2(-0.5f, 0f)));
        AssertClose((h[2 + 7 * N] + h[3 + 7 * N] + h[2 + 8 * N] + h[3 + 8 * N]) * 0.25f, sea.SampleBuffer(new Vector2(2.5f, 7.5f)));
        // A whole tile of layer 0 further along gives the same layer-0 height.
        float x = 37.25f, z = -410.5f;
        // N / L0 converts metres to cells, so the shift is 48 cells in x and -16 in z. Only X is
        // compared, because the other layers repeat at other distances.
        Assert.Equal(sea.SampleBuffer(new Vector2(x, z) * N / SeaLayers.X).X, sea.SampleBuffer(new Vector2(x + 3 * SeaLayers.X, z - SeaLayers.X) * N / SeaLayers.X).X, 4);
    }

    private static void AssertClose(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-5f, $"{actual} against {expected}");

    [Fact]
    public void SlopesAreStoredAroundHalfAndClampedBeyondOne()
    {
        var sea = Sea();
        // Selects the buffer written by hand below; PackTextures reads whichever one this index
        // names.
        sea.cFourierBufferIndex = 0;
        sea.cFourierBuffer1[0][0] = new Vector4(0f, 1f, -1f, 0.5f);
        sea.cFourierBuffer1[0][1] = new Vector4(3f, -3f, 0f, 0f);
        sea.PackTextures();
        var pixels = sea.m_map1.GetPixels32();
        // Each value v is stored as (v / 2 + 0.5) * 255, so 0.5 gives 191. In the next pixel, 3
        // and -3 lie outside the range and end at 255 and 0.
        Assert.Equal(new Color32(128, 255, 0, 191), pixels[0]);
        Assert.Equal(new Color32(255, 0, 128, 128), pixels[1]);
        Assert.True(sea.m_map1.MipMaps);
        Assert.Equal(FilterMode.Trilinear, sea.m_map1.FilterMode);
        Assert.Equal(TextureWrapMode.Repeat, sea.m_map2.WrapMode);
    }

    [Fact]
    public void WavesAtSixteenMetresOfWindAreSeaSized()
    {
        var sea = Sea();
        float highest = 0f;
        for (int t = 0; t < 20; t++)
        {
            sea.SimulateWaves(t * 0.7f);
            for (int i = 0; i < 64; i++) highest = MathF.Max(highest, MathF.Abs(sea.SampleHeight(new Vector3(i * 13.7f, 0f, i * 7.3f))));
        }
        // The highest of 1280 samples over 14 seconds has to fall in this range. As the random
        // numbers are seeded, the value does not vary between runs.
        Assert.InRange(highest, 1f, 8f);
    }

    /// <summary>The wind sea's spectrum as written down: 0.004 exp(-1 / (L k)^2) / k^4 (k^ . w)^2, L = U^2 / g, its energy along the wind shared out 1.87 : 0.13 between the waves running with and against it.</summary>
    private static double Reference(float wind, double kx, double ky)
    {
        double k = Math.Sqrt(kx * kx + ky * ky), l = wind * wind / 9.81, d = ky / k;
        // A cell turns with e^(+i w t), so its wave runs towards -k: against the wind where k points with it.
        double spreading = d > 0 ? 2 * 0.07 / 1.07 : 2 / 1.07;
        return 0.004 * Math.Exp(-1 / (l * k * l * k)) / (k * k * k * k) * d * d * spreading;
    }

    [Theory]
    [InlineData(6f, 0, 3, 153.84616f)]     // L k = 0.45, against the wind: the long-wave cut-off, squared, bites
    [InlineData(6f, 2, -3, 153.84616f)]    // L k = 0.54, d = -0.83
    [InlineData(6f, 0, 2, 23.668638f)]     // L k = 1.95 against the wind
    [InlineData(6f, 0, -3, 23.668638f)]    // L k = 2.9 with it
    [InlineData(6f, 3, -4, 23.668638f)]    // d = -0.8
    [InlineData(6f, 4, 3, 23.668638f)]     // d = 0.6, against
    [InlineData(6f, -5, -5, 23.668638f)]   // d^2 = 0.5 and |d| = 0.71 apart
    [InlineData(16f, 1, -2, 1000f)]        // a long swell, L k = 0.37
    [InlineData(16f, 7, -5, 3.641329f)]    // ripples, L k = 390
    public void TheSpectrumAndItsSamplesFollowTheFormulaInEveryTerm(float wind, int i, int j, float lengthScale)
    {
        var sea = Sea(wind);
        double dk = (double)MathF.Tau / lengthScale, kx = dk * i, ky = dk * j;
        double expected = Reference(wind, kx, ky);
        Assert.Equal(1.0, sea.Spectrum((float)kx, (float)ky) / expected, 4);
        // The random sample there: dk sqrt(P / 2) whatever its phase.
        var sample = sea.GetSpectrumSample(i, j, lengthScale, 0f);
        Assert.Equal(1.0, sample.Length() / (dk * Math.Sqrt(expected * 0.5)), 4);
    }

    /// <summary>Signed grid frequency of a cell index.</summary>
    private static int Signed(int x) => x < N / 2 ? x : x - N;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheHeightsVarianceIsTheSumOfDkSquaredTimesTheSpectrumOverTheLayersBand(int layer)
    {
        // Parseval: the mean square over the tile is the sum of |H(k)|^2, whose mean over time is dk^2 P(k) per cell.
        var sea = Sea(wind: 6f);
        float size = SeaLayers[layer], coarser = SeaLayers[layer - 1];
        double dk = MathF.Tau / size, kMin = N * MathF.PI / coarser, expected = 0;
        for (int x = 0; x < N; x++)
        {
            for (int y = 0; y < N; y++)
            {
                double kx = dk * Signed(x), ky = dk * Signed(y);
                if (Math.Abs(kx) >= kMin || Math.Abs(ky) >= kMin) expected += dk * dk * Reference(6f, kx, ky);
            }
        }
        double sum = 0;
        const int Times = 400;
        for (int t = 0; t < Times; t++)
        {
            sea.SimulateWaves(t * 1.37f);
            foreach (var h in sea.cFourierBuffer0[sea.cFourierBufferIndex]) sum += h[layer] * (double)h[layer];
        }
        double variance = sum / (Times * N * N);
        Assert.Equal(1.0, variance / expected, 1);
    }

    [Theory]
    [InlineData(0, 1)]   // layer 0 alone: the lane of layer 1 holds its imaginary part
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    public void AFullRandomSeaStaysRealAtAnyTime(int kept, int lane)
    {
        var sea = Sea(wind: 16f);
        // Every other layer silenced: a lane shared with the kept one can only show the kept layer's imaginary part.
        for (int i = 0; i < N * N; i++)
        {
            var a = sea.m_spectrum01[i];
            var b = sea.m_spectrum23[i];
            sea.m_spectrum01[i] = new Vector4(kept == 0 ? a.X : 0f, kept == 0 ? a.Y : 0f, kept == 1 ? a.Z : 0f, kept == 1 ? a.W : 0f);
            sea.m_spectrum23[i] = new Vector4(kept == 2 ? b.X : 0f, kept == 2 ? b.Y : 0f, kept == 3 ? b.Z : 0f, kept == 3 ? b.W : 0f);
        }
        sea.SimulateWaves(7.3f);
        var heights = sea.cFourierBuffer0[sea.cFourierBufferIndex];
        float largest = heights.Max(h => MathF.Abs(h[kept]));
        Assert.True(largest > 0f, "the kept layer has waves");
        Assert.All(heights, h => Assert.True(MathF.Abs(h[lane]) < 1e-5f * largest, $"imaginary part {h[lane]} against heights of {largest}"));
    }

    [Fact]
    public void TheSeaTravelsWithTheWind()
    {
        // The heights a fifth of a second on match those before shifted downwind, not upwind.
        var sea = Sea(wind: 6f);
        var before = new List<float>();
        var points = new List<Vector3>();
        for (int a = 0; a < 30; a++)
            for (int b = 0; b < 30; b++)
                points.Add(new Vector3(a * 3.1f, 0f, b * 2.7f));
        sea.SimulateWaves(40f);
        var downwind = points.Select(p => sea.SampleHeight(p - new Vector3(0f, 0f, 1f))).ToList();
        var upwind = points.Select(p => sea.SampleHeight(p + new Vector3(0f, 0f, 1f))).ToList();
        sea.SimulateWaves(40.2f);
        var after = points.Select(p => sea.SampleHeight(p)).ToList();
        double Correlation(List<float> x) => x.Zip(after, (u, v) => (double)u * v).Sum() / Math.Sqrt(x.Sum(u => (double)u * u) * after.Sum(v => (double)v * v));
        double with = Correlation(downwind), against = Correlation(upwind);
        Assert.True(with > against + 0.15, $"correlation {with:F2} shifted with the wind, {against:F2} against it");
    }
}
