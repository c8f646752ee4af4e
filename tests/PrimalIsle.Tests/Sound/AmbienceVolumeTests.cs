using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Sound;

/// <summary>The island's background in a recording of the game scene: the ambience volume rules it, the effects volume does not.</summary>
public sealed class AmbienceVolumeTests
{
    /// <summary>Root mean square of the last second of a headless run of the game scene with the given settings.</summary>
    private static double LastSecond(string settingsJson)
    {
        IsolatedGame.Begin();
        var dir = Directory.CreateTempSubdirectory("primal-ambience");
        try
        {
            string wav = Path.Combine(dir.FullName, "out.wav"), settings = Path.Combine(dir.FullName, "settings.json");
            File.WriteAllText(settings, settingsJson);
            var options = HostOptions.Parse(["--headless", "--deterministic", "--frames", "150", "--scene", "Scene",
                "--settings", settings, "--audio-out", wav, "--data-dir", dir.FullName]);
            Assert.Equal(0, GameHost.Run(options, null));
            var (samples, _, rate) = WavFile.Read(wav);
            double sum = 0;
            int from = samples.Length - 2 * rate;
            for (int i = from; i < samples.Length; i++) sum += samples[i] * (double)samples[i];
            return Math.Sqrt(sum / (samples.Length - from));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Ambience_volume_0_silences_the_island_and_effects_volume_0_leaves_it_playing()
    {
        // The pause screen's own sounds are effects: with those silenced, what is left is the ambience alone.
        double ambience = LastSecond("{\"effectsVolume\": 0}");
        Assert.True(ambience > 0.02, $"the rainforest and the surf play at effects volume 0: rms {ambience}");
        Assert.Equal(0.0, LastSecond("{\"effectsVolume\": 0, \"ambienceVolume\": 0}"), 6);
        Assert.Equal(0.5 * ambience, LastSecond("{\"effectsVolume\": 0, \"ambienceVolume\": 0.5}"), 3);
    }
}
