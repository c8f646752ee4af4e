using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform.Backend;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

/// <summary>A windowed start says what it runs on and nothing more: no lines of the sound library's own.</summary>
public sealed class QuietStartTests
{
    [DisplayFact]
    public void WindowedRunPrintsTheRendererAndAtMostOneLineAboutSound()
    {
        string folder = Directory.CreateTempSubdirectory("primal-isle-quiet-").FullName;
        try
        {
            var run = GameProcess.Run(["--scene", RenderingTestScene.Name, "--frames", "5", "--data-dir", folder]);
            Assert.True(run.ExitCode == 0, run.Errors);
            var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.DoesNotContain(lines, l => l.StartsWith("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
            Assert.Single(lines, l => l.StartsWith("graphics: ", StringComparison.Ordinal));
            // On a machine without a sound device the game says so once and plays silently; with one, it says nothing.
            Assert.True(lines.Length == 1 || (lines.Length == 2 && lines.Contains(RaylibAudioOutput.NoDeviceLine)), run.Errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
