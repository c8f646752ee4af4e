/*
 * Sets up looping sources around a listener, runs engine frames until they sound, then calls the
 * mixer directly so that only mixing is timed. The voice count is checked before timing, because
 * silent sources would make the result look too good.
 */
using System.Diagnostics;
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench;

/// <summary>The software mixer with 64 sounding voices (positional, pitched, mono and stereo): time per second of sound.</summary>
public static class MixerBenchmark
{
    private const int Voices = 64;

    public static int Run(string[] args)
    {
        int seconds = args.Length > 0 ? int.Parse(args[0]) : 30;
        using var engine = new Engine(new EngineOptions { Deterministic = true });
        var mixer = new AudioMixer();
        engine.AddSystem(mixer);
        new SceneObject("Listener").AddComponent<AudioListener>();
        var mono = Synth.ToClip("Noise", Synth.PinkNoise(2f, 1));
        var stereoData = Synth.WhiteNoise(4f, 2);
        var stereo = AudioClip.Create("Stereo", stereoData, 2, 44100);
        for (int i = 0; i < Voices; i++)
        {
            var o = new SceneObject($"Source{i}");
            // All sources lie on a circle of radius 20, well inside the MaxDistance of 100, so
            // linear rolloff doesn't silence them.
            o.Transform.Position = new Vector3(MathF.Cos(i) * 20f, 0f, MathF.Sin(i) * 20f);
            var s = o.AddComponent<AudioSource>();
            // Gives 16 stereo and 48 mono voices; the pitch and blend cycles of 5 and 3 vary the
            // mix further.
            s.Clip = i % 4 == 0 ? stereo : mono;
            s.Loop = true;
            s.Pitch = 0.8f + i % 5 * 0.1f;
            s.SpatialBlend = i % 3 == 0 ? 0f : 1f;
            s.RolloffMode = AudioRolloffMode.Linear;
            s.MaxDistance = 100f;
        }
        for (int i = 0; i < 60; i++) engine.RunFrame();
        if (mixer.SoundingSources != Voices) throw new InvalidOperationException($"{mixer.SoundingSources} voices sound, not {Voices}");
        // One block is a sixtieth of a second, 800 frames at 48 kHz, so 30 seconds take 1,800
        // blocks.
        const int block = AudioMixer.SampleRate / 60;
        int blocks = seconds * 60;
        // Warm up for a second of real time, so the loops run as the optimising compiler leaves them.
        for (var warm = Stopwatch.StartNew(); warm.ElapsedMilliseconds < 1000;) mixer.Mix(block);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < blocks; i++) mixer.Mix(block);
        double perSecond = watch.Elapsed.TotalMilliseconds / seconds;
        Console.WriteLine($"mixer, {Voices} voices, {seconds} s of 48 kHz stereo in blocks of {block} frames");
        Console.WriteLine($"  {perSecond:F3} ms per second of sound (goal under 5 ms)");
        return 0;
    }
}
