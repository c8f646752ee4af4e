using System.Globalization;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>The shell's synthesised sounds: sixteen footsteps on grass and the two invisibility swells.</summary>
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
