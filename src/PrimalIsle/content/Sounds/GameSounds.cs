using System.Globalization;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>The shell's synthesised sounds: sixteen footsteps on grass and the two invisibility swells and the new-level jingle.</summary>
internal static class GameSounds
{
    public const int GrassStepCount = 16;

    public static void Register()
    {
        for (int n = 0; n < GrassStepCount; n++)
        {
            int seed = n;
            string path = "Sounds/Steps_Grass/Step_Grass" + n.ToString(CultureInfo.InvariantCulture);
            Resources.Register(path, () => GrassStep(path, seed));
        }
        Resources.Register("Sounds/InvisibilityFadeIn", () => Swell("InvisibilityFadeIn", 220f, 880f));
        Resources.Register("Sounds/InvisibilityFadeOut", () => Swell("InvisibilityFadeOut", 880f, 220f));
        Resources.Register("Sounds/NewLevel", NewLevel);
    }

    /// <summary>A crunch of leaves: two short bursts of band-passed noise, heel then toe, each step a little different.</summary>
    private static AudioClip GrassStep(string name, int seed)
    {
        var random = new Random(seed * 7919 + 17);
        float centre = 1800f + (float)random.NextDouble() * 1400f;
        float heel = 0.05f + (float)random.NextDouble() * 0.03f;
        var heelBurst = Synth.Decay(Synth.BandPass(Synth.WhiteNoise(0.22f, seed), centre, 0.9f), heel);
        var toeBurst = Synth.Delay(Synth.Decay(Synth.BandPass(Synth.WhiteNoise(0.16f, seed + 100), centre * 1.3f, 1.2f), heel * 0.7f),
            0.045f + (float)random.NextDouble() * 0.03f);
        var thud = Synth.Decay(Synth.LowPass(Synth.WhiteNoise(0.12f, seed + 200), 240f), 0.02f);
        var step = Synth.Mix(heelBurst, Synth.Gain(toeBurst, 0.6f), Synth.Gain(thud, 0.8f));
        // Full scale: the game plays steps at a seventh of it.
        return Synth.ToClip(name, Synth.Normalize(Synth.Envelope(step, new Adsr(0.003f, 0.05f, 0.6f, 0.05f)), 1f));
    }

    /// <summary>The new-level jingle: a rising major arpeggio of plucked bell tones that lands on a held, brighter chord.</summary>
    private static AudioClip NewLevel()
    {
        // C5, E5, G5, then C6 over a held C major chord; each note a sine with a soft octave overtone and a fifth above.
        (float Hz, float At, float Hold)[] notes = [(523.25f, 0f, 0.16f), (659.25f, 0.13f, 0.16f), (783.99f, 0.26f, 0.16f), (1046.5f, 0.39f, 0.7f)];
        var parts = new List<float[]>();
        foreach (var (hz, at, hold) in notes)
        {
            var tone = Synth.Mix(Synth.Sine(hz, hold + 0.35f, 0.6f), Synth.Sine(hz * 2f, hold + 0.35f, 0.18f), Synth.Sine(hz * 3f, hold + 0.35f, 0.06f));
            parts.Add(Synth.Delay(Synth.Envelope(tone, new Adsr(0.008f, 0.12f, 0.45f, 0.3f)), at));
        }
        var chord = Synth.Mix(Synth.Sine(523.25f, 0.9f, 0.2f), Synth.Sine(659.25f, 0.9f, 0.16f), Synth.Sine(783.99f, 0.9f, 0.14f));
        parts.Add(Synth.Delay(Synth.Envelope(chord, new Adsr(0.05f, 0.2f, 0.6f, 0.45f)), 0.39f));
        return Synth.ToClip("NewLevel", Synth.Normalize(Synth.Mix([.. parts]), 0.7f));
    }

    /// <summary>A shimmering glide, rising into invisibility and falling back out of it.</summary>
    private static AudioClip Swell(string name, float from, float to)
    {
        const float seconds = 0.8f;
        var tone = Synth.Mix(Synth.Sweep(from, to, seconds, 0.6f), Synth.Sweep(from * 1.5f, to * 1.5f, seconds, 0.3f),
            Synth.Gain(Synth.HighPass(Synth.PinkNoise(seconds, 7), 2000f), 0.15f));
        // Played at the full effects volume, so kept a little above the footsteps rather than ten times over them.
        return Synth.ToClip(name, Synth.Normalize(Synth.Envelope(tone, new Adsr(0.25f, 0.2f, 0.7f, 0.3f)), 0.12f));
    }
}
