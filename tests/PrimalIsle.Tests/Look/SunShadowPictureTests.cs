using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Rendering;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>
/// The start view drawn by the real back end with the sun's shadows and without: the ground just west of the big
/// trunk in the middle of the view, on its side away from the sun, lies in the trunk's shadow only with them.
/// </summary>
public sealed class SunShadowPictureTests
{
    private const int Width = 1280, Height = 720;
    private const string StartView = "18.3,108.49,172.22,0,-5";
    // A patch of ground left of the trunk, counted from the bottom-left.
    private const int PatchX = 560, PatchY = 262, PatchSize = 12;

    [DisplayFact]
    public void The_ground_behind_a_trunk_is_darker_with_shadows_than_without()
    {
        string folder = Directory.CreateTempSubdirectory("primal-isle-shadow-").FullName;
        try
        {
            float Brightness(string shadows)
            {
                string shot = Path.Combine(folder, $"start-{shadows}.png");
                var run = GameProcess.Run(new Dictionary<string, string?> { [IslandView.CameraVariable] = StartView },
                    "--scene", IslandView.SceneName, "--frames", "40", "--size", $"{Width}x{Height}", "--shadows", shadows,
                    "--screenshot", $"39:{shot}", "--data-dir", folder);
                Assert.True(run.ExitCode == 0, run.Errors);
                var picture = PngReader.Read(File.ReadAllBytes(shot));
                float sum = 0f;
                for (int y = PatchY; y < PatchY + PatchSize; y++)
                    for (int x = PatchX; x < PatchX + PatchSize; x++)
                    {
                        Color c = picture.At(x, y);
                        sum += (c.R + c.G + c.B) / 3f;
                    }
                return sum / (PatchSize * PatchSize);
            }
            float lit = Brightness("off"), shaded = Brightness("high");
            Assert.True(shaded < 0.8f * lit, $"the ground behind the trunk: {shaded:0.000} with shadows, {lit:0.000} without");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
