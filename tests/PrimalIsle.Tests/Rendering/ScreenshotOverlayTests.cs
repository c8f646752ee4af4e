using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

/// <summary>A screenshot shows what the window shows, the F3 statistics included.</summary>
public class ScreenshotOverlayTests
{
    [DisplayFact]
    public void The_statistics_overlay_is_in_the_screenshot()
    {
        string folder = Directory.CreateTempSubdirectory("primal-isle-overlay-").FullName;
        try
        {
            string script = Path.Combine(folder, "f3.txt");
            File.WriteAllText(script, "5 key down F3\n6 key up F3\n");
            string plain = Path.Combine(folder, "plain.png"), overlay = Path.Combine(folder, "overlay.png");
            var run = GameProcess.Run(["--scene", RenderingTestScene.Name, "--frames", "12", "--size", "640x360",
                "--screenshot", $"3:{plain}", "--screenshot", $"10:{overlay}", "--input", script, "--data-dir", folder]);
            Assert.True(run.ExitCode == 0, run.Errors);
            var before = PngReader.Read(File.ReadAllBytes(plain));
            var after = PngReader.Read(File.ReadAllBytes(overlay));
            // The overlay, a dark plate with white text, sits at the left below the game's top row and nowhere else.
            int Changed(int x0, int y0) =>
                Enumerable.Range(y0, 30).Sum(y => Enumerable.Range(x0, 200).Count(x => !before.At(x, y).Equals(after.At(x, y))));
            int down = 8 + (int)(GameHost.StatisticsTop * before.Height);
            int top = Changed(8, before.Height - down - 30), middle = Changed(220, 165), corner = Changed(8, before.Height - 38); // At counts rows from the bottom
            Assert.True(top > 1000, $"{top} pixels of the overlay's corner changed");
            Assert.Equal(0, middle);
            Assert.Equal(0, corner);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
