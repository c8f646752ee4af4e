using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;
using Xunit.Abstractions;

namespace PrimalIsle.Tests.Sound;

/// <summary>The game's sounds as heard, each clip at the volume the game plays it at.</summary>
public sealed class SoundLevelTests(ITestOutputHelper output)
{
    /// <summary>The loudest 50 ms of the clip, as root mean square: how loud it sounds.</summary>
    private static float Loudness(AudioClip clip, float volume)
    {
        var data = new float[clip.Samples * clip.Channels];
        clip.GetData(data, 0);
        int window = clip.Frequency / 20 * clip.Channels;
        double best = 0, sum = 0;
        for (int i = 0; i < data.Length; i++)
        {
            sum += data[i] * data[i];
            if (i >= window) sum -= data[i - window] * data[i - window];
            best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(best / Math.Min(window, data.Length)) * volume;
    }

    private static float Peak(AudioClip clip, float volume)
    {
        var data = new float[clip.Samples * clip.Channels];
        clip.GetData(data, 0);
        return data.Max(MathF.Abs) * volume;
    }

    [Fact]
    public void Footsteps_are_heard_about_as_loud_as_the_pause_sounds_and_nothing_clips()
    {
        IsolatedGame.Begin();
        using var engine = new Platform.Engine(new EngineOptions());
        GameContent.RegisterResources();
        var steps = Enumerable.Range(0, GameSounds.GrassStepCount)
            .Select(n => Resources.Load<AudioClip>($"Sounds/Steps_Grass/Step_Grass{n}")!).ToList();
        var swells = new[] { "Sounds/InvisibilityFadeIn", "Sounds/InvisibilityFadeOut" }.Select(p => Resources.Load<AudioClip>(p)!).ToList();
        // The volumes the game plays them at: steps at up to their most volume, the swells at the effects volume.
        float step = steps.Average(c => Loudness(c, Main.GrassStepSoundMostVolume));
        float swell = swells.Average(c => Loudness(c, Main.SoundEffectsVolume));
        output.WriteLine($"step {step:F3}, swell {swell:F3}, ratio {swell / step:F1}");
        Assert.InRange(swell / step, 0.5f, 2f);
        Assert.All(steps, c => Assert.True(Peak(c, Main.GrassStepSoundMostVolume) <= 1f));
        Assert.All(swells, c => Assert.True(Peak(c, Main.SoundEffectsVolume) <= 1f));
    }
}
