using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Synthesised roars: a buzzing source gliding up and down in pitch, roughened by a growl, through the species'
/// formants, with breath noise over it. Each species has its own pitch, length and formants; its roars differ a little.
/// </summary>
public static class CreatureVoices
{
    public const int RoarsPerSpecies = 3;

    public static string RoarPath(Creatures.CreatureTypes species, int n) => $"Sounds/Creatures/{species}/Roar{n}";

    public static AudioClip Roar(Creatures.CreatureTypes species, Voice voice, int n)
    {
        var random = new Random((int)species * 101 + n * 7 + 3);
        float seconds = voice.Seconds * (0.85f + 0.3f * (float)random.NextDouble());
        float pitch = voice.Pitch * (0.9f + 0.2f * (float)random.NextDouble());
        float glide = voice.Glide * (0.8f + 0.4f * (float)random.NextDouble());
        int frames = (int)(seconds * Synth.Rate);
        var source = new float[frames];
        double phase = 0;
        float growlRate = 22f + 14f * (float)random.NextDouble();
        var jitter = Synth.LowPass(Synth.WhiteNoise(seconds, random.Next(), 1f), 30f);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / frames;
            // Up fast to the peak, then down slowly below where it began.
            float contour = t < 0.2f ? t / 0.2f : 1f - 1.6f * (t - 0.2f);
            float f = pitch * (1f + glide * contour) * (1f + 0.04f * jitter[i]);
            phase += f / Synth.Rate;
            float saw = 2f * (float)(phase - Math.Floor(phase)) - 1f;
            float pulse = (phase - Math.Floor(phase)) < 0.3 ? 1f : -0.4f;
            float growl = 1f - voice.Growl * 0.5f * (1f + MathF.Sin(2f * MathF.PI * growlRate * i / Synth.Rate + 3f * jitter[i]));
            source[i] = (0.6f * saw + 0.4f * pulse) * growl;
        }
        var formants = voice.Formants.Select((hz, k) => Synth.Gain(Synth.BandPass((float[])source.Clone(), hz, 2.5f + k), 1f / (1f + 0.6f * k))).ToArray();
        var breath = Synth.Gain(Synth.BandPass(Synth.PinkNoise(seconds, random.Next()), voice.Formants[0] * 1.5f, 0.8f), voice.Breath);
        var body = Synth.LowPass(Synth.Mix([.. formants, Synth.Gain((float[])source.Clone(), 0.15f), breath]), voice.Formants[^1] * 1.8f);
        var shaped = Synth.Envelope(body, new Adsr(0.06f * seconds + 0.03f, 0.2f * seconds, 0.75f, 0.4f * seconds));
        return Synth.ToClip(RoarPath(species, n), Synth.Normalize(shaped, 0.9f));
    }
}
