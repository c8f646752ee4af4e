using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Rendering;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>
/// The island viewer drawn by the real back end at 1280x720: the sun's shadows where a trunk stands in its way, and
/// a horizon line between sea and sky from the summit.
/// </summary>
public sealed class IslandViewPictureTests
{
    private const int Width = 1280, Height = 720;

    private static PngReader.Picture Shot(string view, params string[] options)
    {
        string folder = Directory.CreateTempSubdirectory("primal-isle-view-").FullName;
        try
        {
            string shot = Path.Combine(folder, "view.png");
            var run = GameProcess.Run(["--scene", IslandView.SceneName, "--frames", "40", "--size", $"{Width}x{Height}", "--screenshot", $"39:{shot}", "--data-dir", folder, .. options],
                new Dictionary<string, string?> { [IslandView.CameraVariable] = view });
            Assert.True(run.ExitCode == 0, run.Errors);
            return PngReader.Read(File.ReadAllBytes(shot));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The mean colour of rows <paramref name="top"/> to <paramref name="bottom"/> counted from the top, 0..1 per channel.</summary>
    private static (float R, float G, float B) Rows(PngReader.Picture picture, int top, int bottom, int x0 = 0, int x1 = Width)
    {
        float r = 0f, g = 0f, b = 0f;
        int n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = x0; x < x1; x++, n++)
            {
                Color c = picture.At(x, Height - 1 - y);
                (r, g, b) = (r + c.R, g + c.G, b + c.B);
            }
        return (r / n, g / n, b / n);
    }

    [DisplayFact]
    public void The_ground_behind_a_trunk_is_darker_with_shadows_than_without()
    {
        // The start view; a patch of ground just left of the big trunk in the middle, on its side away from the sun.
        const string start = "18.3,108.49,172.22,0,-5";
        float Patch(string shadows)
        {
            var (r, g, b) = Rows(Shot(start, "--shadows", shadows), 458, 470, 540, 552);
            return (r + g + b) / 3f;
        }
        float lit = Patch("off"), shaded = Patch("high");
        Assert.True(shaded < 0.8f * lit, $"the ground behind the trunk: {shaded:0.000} with shadows, {lit:0.000} without");
    }

    [DisplayFact]
    public void From_the_summit_the_sea_below_the_horizon_is_not_the_sky_above_it()
    {
        var picture = Shot("-128,252,-112,45,0");
        var sky = Rows(picture, 300, 340);
        var sea = Rows(picture, 380, 440);
        float distance = MathF.Sqrt(MathF.Pow(sky.R - sea.R, 2) + MathF.Pow(sky.G - sea.G, 2) + MathF.Pow(sky.B - sea.B, 2));
        Assert.True(distance > 0.2f, $"sky {sky}, sea {sea}: {distance:0.000} apart");
    }
}
