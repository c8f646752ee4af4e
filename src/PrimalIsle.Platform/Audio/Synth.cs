namespace PrimalIsle.Platform;

/// <summary>
/// Sound building blocks for content made in code: oscillators, noises, envelopes, filters and mixing,
/// all on mono sample arrays at the mixer's rate. Noise is seeded, so the same call gives the same sound.
/// </summary>
public static class Synth
{
    public const int Rate = AudioMixer.SampleRate;

    public static float[] Silence(float seconds) => new float[Frames(seconds)];

    public static float[] Oscillator(Waveform waveform, float frequency, float seconds, float amplitude = 1f)
    {
        var s = new float[Frames(seconds)];
        double phase = 0, step = frequency / (double)Rate;
        for (int i = 0; i < s.Length; i++)
        {
            float p = (float)phase;
            s[i] = amplitude * waveform switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Saw => 2f * p - 1f,
                _ => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
            };
            phase += step;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    public static float[] Sine(float frequency, float seconds, float amplitude = 1f) => Oscillator(Waveform.Sine, frequency, seconds, amplitude);

    /// <summary>A sine whose frequency glides linearly from one value to another (drops, sweeps, chirps).</summary>
    public static float[] Sweep(float fromFrequency, float toFrequency, float seconds, float amplitude = 1f)
    {
        var s = new float[Frames(seconds)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = amplitude * MathF.Sin((float)(2 * Math.PI * phase));
            float f = fromFrequency + (toFrequency - fromFrequency) * i / s.Length;
            phase += f / (double)Rate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    public static float[] WhiteNoise(float seconds, int seed, float amplitude = 1f)
    {
        var random = new Random(seed);
        var s = new float[Frames(seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * (float)(random.NextDouble() * 2 - 1);
        return s;
    }

    /// <summary>Noise falling 3 dB per octave (a rainfall hiss), by a sum of one-pole filters of white noise.</summary>
    public static float[] PinkNoise(float seconds, int seed, float amplitude = 1f)
    {
        var white = WhiteNoise(seconds, seed);
        float b0 = 0, b1 = 0, b2 = 0;
        for (int i = 0; i < white.Length; i++)
        {
            float w = white[i];
            b0 = 0.99765f * b0 + w * 0.0990460f;
            b1 = 0.96300f * b1 + w * 0.2965164f;
            b2 = 0.57000f * b2 + w * 1.0526913f;
            white[i] = (b0 + b1 + b2 + w * 0.1848f) * 0.25f * amplitude;
        }
        return white;
    }

    /// <summary>Noise falling 6 dB per octave (surf, rumble): leaky integration of white noise.</summary>
    public static float[] BrownNoise(float seconds, int seed, float amplitude = 1f)
    {
        var white = WhiteNoise(seconds, seed);
        float y = 0;
        for (int i = 0; i < white.Length; i++)
        {
            y = 0.998f * y + white[i] * 0.05f;
            white[i] = y * 0.9f * amplitude;
        }
        return white;
    }

    /// <summary>Multiplies the sound by the envelope, in place.</summary>
    public static float[] Envelope(float[] samples, Adsr envelope)
    {
        float length = samples.Length / (float)Rate;
        for (int i = 0; i < samples.Length; i++) samples[i] *= envelope.Level(i / (float)Rate, length);
        return samples;
    }

    /// <summary>An exponential fade from full to silence-ish with the given half-life in seconds, in place.</summary>
    public static float[] Decay(float[] samples, float halfLife)
    {
        float k = MathF.Pow(0.5f, 1f / (halfLife * Rate)), g = 1f;
        for (int i = 0; i < samples.Length; i++) { samples[i] *= g; g *= k; }
        return samples;
    }

    public static float[] OnePoleLowPass(float[] samples, float cutoff)
    {
        float a = OnePoleCoefficient(cutoff), y = 0;
        for (int i = 0; i < samples.Length; i++) samples[i] = y += a * (samples[i] - y);
        return samples;
    }

    public static float[] OnePoleHighPass(float[] samples, float cutoff)
    {
        float a = OnePoleCoefficient(cutoff), low = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            low += a * (samples[i] - low);
            samples[i] -= low;
        }
        return samples;
    }

    public static float[] LowPass(float[] samples, float cutoff, float q = 0.7071f) => Biquad(samples, BiquadKind.LowPass, cutoff, q);

    public static float[] HighPass(float[] samples, float cutoff, float q = 0.7071f) => Biquad(samples, BiquadKind.HighPass, cutoff, q);

    public static float[] BandPass(float[] samples, float centre, float q = 1f) => Biquad(samples, BiquadKind.BandPass, centre, q);

    /// <summary>The sum of the sounds, as long as the longest.</summary>
    public static float[] Mix(params float[][] sounds)
    {
        int length = 0;
        foreach (var s in sounds) length = Math.Max(length, s.Length);
        var mix = new float[length];
        foreach (var s in sounds)
            for (int i = 0; i < s.Length; i++) mix[i] += s[i];
        return mix;
    }

    /// <summary>The sound placed after a delay in seconds (for layering with <see cref="Mix"/>).</summary>
    public static float[] Delay(float[] samples, float seconds)
    {
        var s = new float[Frames(seconds) + samples.Length];
        samples.CopyTo(s, s.Length - samples.Length);
        return s;
    }

    public static float[] Gain(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>Scales the sound so that its loudest sample has the given magnitude, in place.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        return max > 0f ? Gain(samples, peak / max) : samples;
    }

    public static AudioClip ToClip(string name, float[] samples) => AudioClip.Create(name, samples, 1, Rate);

    /// <summary>A plain sine with short fades so it starts and stops without a click.</summary>
    public static AudioClip TestTone(float frequency = 440f, float seconds = 0.5f, float amplitude = 0.5f) =>
        ToClip("TestTone", Envelope(Sine(frequency, seconds, amplitude), new Adsr(0.005f, 0f, 1f, 0.005f)));

    /// <summary>A short bright tick: high-passed noise with a fast decay.</summary>
    public static AudioClip Click() =>
        ToClip("Click", Normalize(Decay(HighPass(WhiteNoise(0.03f, 7), 2000f), 0.003f)));

    private static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * Rate));

    private static float OnePoleCoefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);

    private enum BiquadKind { LowPass, HighPass, BandPass }

    // Second-order filters after the audio-EQ cookbook formulas, direct form I.
    private static float[] Biquad(float[] samples, BiquadKind kind, float frequency, float q)
    {
        float w = 2f * MathF.PI * frequency / Rate, cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * q);
        float b0, b1, b2;
        switch (kind)
        {
            case BiquadKind.LowPass: b1 = 1f - cos; b0 = b2 = b1 / 2f; break;
            case BiquadKind.HighPass: b1 = -(1f + cos); b0 = b2 = (1f + cos) / 2f; break;
            default: b0 = alpha; b1 = 0f; b2 = -alpha; break;
        }
        float a0 = 1f + alpha, a1 = -2f * cos, a2 = 1f - alpha;
        b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            samples[i] = y;
        }
        return samples;
    }
}
