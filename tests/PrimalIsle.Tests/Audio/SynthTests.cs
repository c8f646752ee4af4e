/*
 * Measures the synthesizer's output instead of comparing it with stored samples.
 * RisingZeroCrossings turns a buffer into a pitch and Rms turns it into a loudness, and the tests
 * hold those numbers against theory or against another buffer. The envelope is checked as a plain
 * function of time, and the finished clips by their length and peak. The tests share no state and
 * can run in any order.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Counts a cycle where a negative sample is followed by one at or above zero. A wave that
    /// starts at zero has no negative sample before it, so its first cycle goes uncounted, which is
    /// why the pitch test allows one either way.
    /// </summary>
    private static int RisingZeroCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    /// <summary>
    /// Squares are summed in double so that small terms are not lost over a long buffer. The start
    /// index must lie below the length, or the division has no samples to average.
    /// </summary>
    private static float Rms(float[] s, int from = 0)
    {
        double sum = 0;
        for (int i = from; i < s.Length; i++) sum += s[i] * (double)s[i];
        return (float)Math.Sqrt(sum / (s.Length - from));
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.7071f)]
    [InlineData(Waveform.Square, 1f)]
    [InlineData(Waveform.Saw, 0.5774f)]
    [InlineData(Waveform.Triangle, 0.5774f)]
    public void OscillatorsHaveTheirPitchAndShape(Waveform waveform, float rms)
    {
        var s = Synth.Oscillator(waveform, 440f, 1f);
        Assert.Equal(Synth.Rate, s.Length);
        Assert.InRange(RisingZeroCrossings(s), 439, 441);
        // At a peak of 1 the expected values are 1/√2 for a sine, 1 for a square and 1/√3 for a
        // saw or triangle.
        Assert.Equal(rms, Rms(s), 2);
    }

    [Fact]
    public void FiltersKeepTheirBandAndCutTheRest()
    {
        // Skips the first 4800 samples, where the filter is still settling, then divides by the
        // level of a full sine, so 1 means passed unchanged and 0 means removed.
        float Through(Func<float[], float[]> filter, float frequency) => Rms(filter(Synth.Sine(frequency, 0.5f)), 4800) / 0.7071f;
        Assert.InRange(Through(s => Synth.LowPass(s, 500f), 100f), 0.95f, 1.05f);
        Assert.InRange(Through(s => Synth.LowPass(s, 500f), 8000f), 0f, 0.01f);
        Assert.InRange(Through(s => Synth.HighPass(s, 2000f), 100f), 0f, 0.01f);
        Assert.InRange(Through(s => Synth.BandPass(s, 1000f, 2f), 1000f), 0.95f, 1.05f);
        Assert.InRange(Through(s => Synth.BandPass(s, 1000f, 2f), 100f), 0f, 0.1f);
        Assert.InRange(Through(s => Synth.OnePoleLowPass(s, 200f), 10000f), 0f, 0.05f);
        Assert.InRange(Through(s => Synth.OnePoleHighPass(s, 5000f), 50f), 0f, 0.05f);
    }

    [Fact]
    public void ColouredNoisesDarkenAndAreRepeatable()
    {
        // The filter gets a copy, so the divisor is measured on untouched noise even if filtering
        // writes in place.
        float HighShare(float[] noise) => Rms(Synth.HighPass((float[])noise.Clone(), 4000f)) / Rms(noise);
        var white = Synth.WhiteNoise(1f, 3);
        Assert.Equal(white, Synth.WhiteNoise(1f, 3));
        Assert.True(HighShare(Synth.PinkNoise(1f, 3)) < HighShare(white) * 0.7f);
        Assert.True(HighShare(Synth.BrownNoise(1f, 3)) < HighShare(Synth.PinkNoise(1f, 3)) * 0.5f);
    }

    [Theory]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1f, 0f)]
    public void EnvelopeRisesFallsHoldsAndReleases(float time, float level)
    {
        var adsr = new Adsr(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);
        // With a length of 1 the release starts at 0.8, so 0.9 is halfway down from 0.5 and gives
        // 0.25. Likewise 0.15 is halfway through the decay from 1 to 0.5 and gives 0.75.
        Assert.Equal(level, adsr.Level(time, 1f), 4);
    }

    [Fact]
    public void TestToneAndClickAreShortClipsInRange()
    {
        var tone = Synth.TestTone(440f, 0.5f);
        var click = Synth.Click();
        Assert.Equal(0.5f, tone.Length, 4);
        Assert.InRange(click.Length, 0.01f, 0.1f);
        var data = new float[click.Samples];
        click.GetData(data, 0);
        Assert.Equal(0.9f, data.Max(Math.Abs), 3);
    }
}
