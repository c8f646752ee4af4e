using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The two ambience loops: the rainforest (leaves in gusts of wind, insects, scattered bird calls over a low hum)
/// and the surf (waves rolling in, breaking and washing back). Each is made a second longer than its loop and the
/// extra second is cross-faded into its start, so the end runs on into the beginning without a seam.
/// </summary>
public static class AmbienceSounds
{
    public const string RainforestPath = "Sounds/Rainforest_Ambience";
    public const string WavesPath = "Sounds/Waves_Ambience";
    public const float RainforestSeconds = 20f;
    public const float WavesSeconds = 24f;
    public const float CrossFadeSeconds = 1f;
    private const float RainforestPeak = 0.42f;
    private const float WavesPeak = 0.7f;
    private const float SurfDrive = 2f;

    private const int Rate = Synth.Rate;

    private static readonly Lazy<float[]> RainforestSamples = new(Rainforest);
    private static readonly Lazy<float[]> WavesSamples = new(Waves);

    public static void Register()
    {
        Resources.Register(RainforestPath, () => Synth.ToClip("Rainforest_Ambience", RainforestSamples.Value));
        Resources.Register(WavesPath, () => Synth.ToClip("Waves_Ambience", WavesSamples.Value));
    }

    /// <summary>Synthesises both loops (a fifth of a second each), so loading their clips later costs nothing; safe on a worker.</summary>
    public static void Prepare() => Parallel.Invoke(() => _ = RainforestSamples.Value, () => _ = WavesSamples.Value);

    public static float[] Rainforest()
    {
        const float seconds = RainforestSeconds + CrossFadeSeconds;
        var random = new Random(41);
        var leaves = Synth.BandPass(Synth.PinkNoise(seconds, 42), 2600f, 0.5f);
        Multiply(leaves, SlowSwell(seconds, 43, 0.35f, 0.25f, 1f));
        var hum = Synth.LowPass(Synth.BrownNoise(seconds, 44), 280f);
        var insects = Synth.BandPass(Synth.WhiteNoise(seconds, 45), 5200f, 6f);
        // Cicadas buzz at a few tens of pulses a second, in choruses that swell and fade.
        var buzz = new float[insects.Length];
        for (int i = 0; i < buzz.Length; i++) buzz[i] = 0.55f + 0.45f * MathF.Sin(2f * MathF.PI * 47f * i / Rate);
        Multiply(insects, buzz);
        Multiply(insects, SlowSwell(seconds, 46, 0.12f, 0.1f, 1f));
        var crickets = Crickets(seconds, random);
        var birds = Birds(seconds, random);
        var mix = Synth.Mix(Synth.Gain(leaves, 0.9f), Synth.Gain(Synth.Normalize(hum, 1f), 0.12f), Synth.Gain(insects, 1.6f),
            Synth.Gain(crickets, 0.05f), Synth.Gain(birds, 0.22f));
        // A bed under everything else: at the beach it plays at full volume too, so it has to sit below the surf.
        return Synth.Normalize(Loop(mix, RainforestSeconds), RainforestPeak);
    }

    public static float[] Waves()
    {
        const float seconds = WavesSeconds + CrossFadeSeconds;
        var random = new Random(51);
        int length = (int)MathF.Round(seconds * Rate);
        var rumble = Synth.LowPass(Synth.BrownNoise(seconds, 52), 400f);
        var crash = Synth.BandPass(Synth.PinkNoise(seconds, 53), 900f, 0.6f);
        var wash = Synth.HighPass(Synth.PinkNoise(seconds, 54), 1800f);
        var rumbleLevel = new float[length];
        var crashLevel = new float[length];
        var washLevel = new float[length];
        // A wave every six to eight seconds: the swell rises, breaks at its crest, then foams back down the sand.
        for (float start = -3f; start < seconds; start += 6f + 2f * random.NextSingle())
        {
            float size = 0.7f + 0.3f * random.NextSingle();
            for (int i = Math.Max(0, (int)(start * Rate)); i < length; i++)
            {
                float t = i / (float)Rate - start;
                if (t > 9f) break;
                float rise = t < 2.2f ? Smooth(t / 2.2f) : MathF.Exp(-(t - 2.2f) / 1.6f);
                float breaking = t < 2f ? 0f : t < 2.25f ? (t - 2f) / 0.25f : MathF.Exp(-(t - 2.25f) / 1.1f);
                float foam = t < 2.4f ? 0f : t < 3.2f ? (t - 2.4f) / 0.8f : MathF.Exp(-(t - 3.2f) / 2.2f);
                rumbleLevel[i] += size * rise;
                crashLevel[i] += size * breaking;
                washLevel[i] += size * foam;
            }
        }
        Multiply(rumble, rumbleLevel);
        Multiply(crash, crashLevel);
        Multiply(wash, washLevel);
        var bed = Synth.LowPass(Synth.PinkNoise(seconds, 55), 1200f);
        var mix = Synth.Mix(Synth.Gain(Synth.Normalize(rumble, 1f), 0.55f), Synth.Gain(Synth.Normalize(crash, 1f), 0.6f),
            Synth.Gain(Synth.Normalize(wash, 1f), 0.35f), Synth.Gain(Synth.Normalize(bed, 1f), 0.12f));
        return Synth.Normalize(Fuller(Synth.Normalize(Loop(mix, WavesSeconds), 1f), SurfDrive), WavesPeak);
    }

    /// <summary>
    /// A soft saturation that lifts the quiet stretches between breakers towards the crashes, so the surf holds its
    /// loudness through the whole cycle instead of only at each crest. Sample by sample, so the loop stays seamless.
    /// </summary>
    private static float[] Fuller(float[] samples, float drive)
    {
        float scale = 1f / MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(drive * samples[i]) * scale;
        return samples;
    }

    /// <summary>
    /// The first <paramref name="loopSeconds"/> of a longer sound, its start cross-faded (equal power) with what
    /// follows the loop point, so the last sample leads straight into the first.
    /// </summary>
    public static float[] Loop(float[] sound, float loopSeconds)
    {
        int length = (int)MathF.Round(loopSeconds * Rate), fade = (int)MathF.Round(CrossFadeSeconds * Rate);
        if (sound.Length < length + fade) throw new ArgumentException("the sound must run a cross-fade past its loop point", nameof(sound));
        var loop = new float[length];
        Array.Copy(sound, loop, length);
        for (int i = 0; i < fade; i++)
        {
            float f = i / (float)fade;
            loop[i] = sound[i] * MathF.Sin(f * MathF.PI * 0.5f) + sound[length + i] * MathF.Cos(f * MathF.PI * 0.5f);
        }
        return loop;
    }

    /// <summary>A level wandering slowly between <paramref name="least"/> and <paramref name="most"/>, changing at about <paramref name="rate"/> Hz.</summary>
    private static float[] SlowSwell(float seconds, int seed, float rate, float least, float most)
    {
        var noise = new GradientNoise((uint)seed);
        int length = (int)MathF.Round(seconds * Rate);
        var level = new float[length];
        for (int i = 0; i < length; i++)
        {
            float v = Math.Clamp(0.5f + 0.7f * noise.Fractal(i * rate / Rate, 0.5f, 2), 0f, 1f);
            level[i] = least + (most - least) * v;
        }
        return level;
    }

    /// <summary>Crickets: trains of three short 4.4 kHz pulses, one train about every half second, each cricket its own pace.</summary>
    private static float[] Crickets(float seconds, Random random)
    {
        int length = (int)MathF.Round(seconds * Rate);
        var s = new float[length];
        for (int cricket = 0; cricket < 2; cricket++)
        {
            float pitch = 4200f + 500f * random.NextSingle(), period = 0.45f + 0.2f * random.NextSingle();
            for (float at = random.NextSingle() * period; at < seconds; at += period)
            {
                for (int pulse = 0; pulse < 3; pulse++)
                {
                    int from = (int)((at + pulse * 0.035f) * Rate), count = (int)(0.022f * Rate);
                    for (int k = 0; k < count && from + k < length; k++)
                    {
                        float e = MathF.Sin(MathF.PI * k / count);
                        s[from + k] += e * e * MathF.Sin(2f * MathF.PI * pitch * k / Rate);
                    }
                }
            }
        }
        return s;
    }

    /// <summary>Birds: whistles that glide up or down, trills of quick notes and a two-note coo, scattered over the loop.</summary>
    private static float[] Birds(float seconds, Random random)
    {
        int length = (int)MathF.Round(seconds * Rate);
        var s = new float[length];
        for (float at = 0.4f; at < seconds - 1.5f; at += 1.2f + 2.4f * random.NextSingle())
        {
            int kind = random.Next(3);
            float level = 0.4f + 0.6f * random.NextSingle();
            switch (kind)
            {
                case 0:
                {
                    float from = 2200f + 1500f * random.NextSingle(), to = from * (random.Next(2) == 0 ? 1.5f : 0.6f);
                    for (int n = 0; n < 1 + random.Next(3); n++) Note(s, at + n * 0.32f, 0.22f, from, to, 0f, level);
                    break;
                }
                case 1:
                {
                    float pitch = 3200f + 1800f * random.NextSingle();
                    for (int n = 0; n < 8 + random.Next(8); n++) Note(s, at + n * 0.06f, 0.045f, pitch, pitch * 0.85f, 0f, level * 0.7f);
                    break;
                }
                default:
                {
                    float pitch = 600f + 250f * random.NextSingle();
                    Note(s, at, 0.3f, pitch, pitch * 0.92f, 6f, level);
                    Note(s, at + 0.45f, 0.5f, pitch * 0.9f, pitch * 0.8f, 6f, level);
                    break;
                }
            }
        }
        return s;
    }

    /// <summary>One gliding note with a soft attack and release, and a warble of <paramref name="vibrato"/> Hz when it is not 0.</summary>
    private static void Note(float[] s, float at, float seconds, float from, float to, float vibrato, float level)
    {
        int start = (int)(at * Rate), count = (int)(seconds * Rate);
        double phase = 0;
        for (int k = 0; k < count && start + k < s.Length; k++)
        {
            float t = k / (float)count;
            float f = from + (to - from) * t;
            if (vibrato > 0f) f *= 1f + 0.03f * MathF.Sin(2f * MathF.PI * vibrato * k / Rate);
            phase += f / Rate;
            float e = MathF.Sin(MathF.PI * t);
            s[start + k] += level * e * e * MathF.Sin((float)(2 * Math.PI * phase));
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static void Multiply(float[] samples, float[] level)
    {
        int n = Math.Min(samples.Length, level.Length);
        for (int i = 0; i < n; i++) samples[i] *= level[i];
    }
}
