using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The weapons' synthesised sounds: shots by calibre (a band-passed crack over a low thump with a tail, the
/// shotgun wider, the rifles longer with an echo), magazine and bolt clicks, the take-in, the thrower's roar
/// and the explosion. Every sound rises and fades over a few milliseconds, so none clicks at its edges.
/// </summary>
internal static class WeaponSounds
{
    private static readonly Adsr Edges = new(0.0015f, 0f, 1f, 0.025f);

    /// <summary>A shot: calibre 0 is a small pistol, 1 a heavy rifle; width spreads the crack (a shotgun).</summary>
    public static AudioClip Shot(string name, float calibre, int seed, float width = 1f, bool echo = false)
    {
        float length = 0.35f + 0.9f * calibre + (echo ? 0.5f : 0f);
        var crack = Synth.Decay(Synth.BandPass(Synth.WhiteNoise(length, seed), 2600f - 1500f * calibre, 0.9f / width), 0.010f + 0.018f * calibre);
        var body = Synth.Decay(Synth.LowPass(Synth.WhiteNoise(length, seed + 1), 900f - 300f * calibre), 0.03f + 0.05f * calibre * width);
        var thump = Synth.Decay(Synth.Sweep(170f - 80f * calibre, 40f, 0.25f), 0.035f + 0.05f * calibre);
        var tail = Synth.Decay(Synth.LowPass(Synth.BrownNoise(length, seed + 2), 500f), 0.09f + 0.22f * calibre);
        var shot = Synth.Mix(Synth.Gain(crack, 1f), Synth.Gain(body, 0.8f), Synth.Gain(thump, 0.9f + 0.6f * calibre), Synth.Gain(tail, 1.2f));
        if (echo)
        {
            var late = Synth.Delay(Synth.Gain(Synth.LowPass((float[])shot.Clone(), 1200f), 0.28f), 0.32f);
            shot = Synth.Mix(shot, late);
        }
        return Synth.ToClip(name, Synth.Normalize(Synth.Envelope(Fit(shot, length), Edges), 0.95f));
    }

    /// <summary>A metallic tick with a short ring at a pitch: the atom of every mechanical sound.</summary>
    private static float[] Tick(float pitch, int seed, float gain = 1f)
    {
        var tick = Synth.Decay(Synth.HighPass(Synth.WhiteNoise(0.05f, seed), 2500f), 0.003f);
        var ring = Synth.Decay(Synth.Sine(pitch, 0.05f, 0.35f), 0.008f);
        return Synth.Gain(Synth.Mix(tick, ring), gain);
    }

    private static float[] Thunk(float pitch, int seed, float gain = 1f) =>
        Synth.Gain(Synth.Mix(Synth.Decay(Synth.LowPass(Synth.WhiteNoise(0.08f, seed), 700f), 0.012f), Synth.Decay(Synth.Sine(pitch, 0.08f, 0.6f), 0.015f)), gain);

    private static float[] Scrape(float seconds, int seed, float gain) =>
        Synth.Gain(Synth.Envelope(Synth.BandPass(Synth.WhiteNoise(seconds, seed), 3200f, 1.5f), new Adsr(seconds * 0.3f, 0f, 1f, seconds * 0.5f)), gain);

    /// <summary>A magazine out and a fresh one in: release click, slide out, seat thunk, catch click.</summary>
    public static AudioClip Magazine(string name, float size, int seed)
    {
        float p = 1900f - 600f * size;
        var s = Synth.Mix(Tick(p, seed), Synth.Delay(Scrape(0.12f, seed + 1, 0.25f), 0.03f),
            Synth.Delay(Scrape(0.1f, seed + 2, 0.2f), 0.42f), Synth.Delay(Thunk(180f - 60f * size, seed + 3), 0.52f),
            Synth.Delay(Tick(p * 1.2f, seed + 4, 0.8f), 0.56f));
        return Finish(name, s);
    }

    /// <summary>A bolt or slide worked: back, then forward home, each a click with a short slide between.</summary>
    public static AudioClip Bolt(string name, float size, int seed, float gap = 0.16f)
    {
        float p = 2600f - 900f * size;
        var s = Synth.Mix(Tick(p, seed), Synth.Delay(Scrape(0.06f, seed + 1, 0.2f), 0.01f),
            Synth.Delay(Scrape(0.05f, seed + 2, 0.2f), gap - 0.03f), Synth.Delay(Tick(p * 0.8f, seed + 3), gap),
            Synth.Delay(Thunk(260f - 80f * size, seed + 4, 0.5f), gap + 0.005f));
        return Finish(name, s);
    }

    /// <summary>A round or shell pushed into its port: a soft slide and a click.</summary>
    public static AudioClip Round(string name, float size, int seed) =>
        Finish(name, Synth.Mix(Scrape(0.08f, seed, 0.3f), Synth.Delay(Tick(1500f - 400f * size, seed + 1, 0.8f), 0.07f),
            Synth.Delay(Thunk(220f, seed + 2, 0.4f), 0.075f)));

    /// <summary>Lifting a weapon into view: a rustle of sleeve and a click of the safety.</summary>
    public static AudioClip TakeIn(string name) =>
        Finish(name, Synth.Mix(Synth.Gain(Synth.Envelope(Synth.BandPass(Synth.PinkNoise(0.3f, 91), 1400f, 0.8f), new Adsr(0.08f, 0.05f, 0.6f, 0.12f)), 0.5f),
            Synth.Delay(Tick(2100f, 92, 0.9f), 0.26f)));

    /// <summary>The thrower's roar: rumbling noise with a hiss of gas, long enough to be restarted rarely.</summary>
    public static AudioClip Roar(string name)
    {
        const float seconds = 1.6f;
        var rumble = Synth.LowPass(Synth.BrownNoise(seconds, 41), 400f);
        var hiss = Synth.Gain(Synth.BandPass(Synth.PinkNoise(seconds, 42), 1800f, 0.6f), 0.35f);
        return Synth.ToClip(name, Synth.Normalize(Synth.Envelope(Synth.Mix(rumble, hiss), new Adsr(0.06f, 0f, 1f, 0.08f)), 0.7f));
    }

    /// <summary>The bang of a grenade: a sharp crack, a deep falling boom and a long rumble.</summary>
    public static AudioClip Explosion(string name)
    {
        const float seconds = 2.6f;
        var crack = Synth.Decay(Synth.BandPass(Synth.WhiteNoise(seconds, 51), 1200f, 0.7f), 0.03f);
        var boom = Synth.Decay(Synth.Sweep(90f, 28f, 1.2f), 0.25f);
        var rumble = Synth.Decay(Synth.LowPass(Synth.BrownNoise(seconds, 52), 260f), 0.45f);
        var debris = Synth.Delay(Synth.Decay(Synth.HighPass(Synth.PinkNoise(1.2f, 53), 2500f), 0.2f), 0.15f);
        var s = Synth.Mix(crack, Synth.Gain(boom, 1.3f), Synth.Gain(rumble, 2.2f), Synth.Gain(debris, 0.12f));
        return Synth.ToClip(name, Synth.Normalize(Synth.Envelope(Fit(s, seconds), new Adsr(0.002f, 0f, 1f, 0.3f)), 0.95f));
    }

    private static AudioClip Finish(string name, float[] s) => Synth.ToClip(name, Synth.Normalize(Synth.Envelope(s, Edges), 0.8f));

    private static float[] Fit(float[] s, float seconds)
    {
        int n = (int)MathF.Round(seconds * Synth.Rate);
        if (s.Length == n) return s;
        var f = new float[n];
        Array.Copy(s, f, Math.Min(n, s.Length));
        return f;
    }
}
