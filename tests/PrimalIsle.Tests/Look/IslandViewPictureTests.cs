using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Rendering;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>
/// The island viewer drawn by the real back end at 1280x720: the sun's shadows where a trunk stands in its way,
/// a horizon line between sea and sky from the summit, and surf along the waterline seen from out at sea.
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
        // The start view; a patch of ground at the foot of the trunk in the middle, on its side away from the sun.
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

    /// <summary>The share of pixels in rows <paramref name="top"/> to <paramref name="bottom"/> that are foam: near white in every channel.</summary>
    private static float Foam(PngReader.Picture picture, int top, int bottom)
    {
        int white = 0, n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < Width; x++, n++)
            {
                Color c = picture.At(x, Height - 1 - y);
                if (MathF.Min(c.R, MathF.Min(c.G, c.B)) > 0.85f) white++;
            }
        return (float)white / n;
    }

    [DisplayFact]
    public void From_offshore_a_line_of_surf_runs_along_the_sand_and_the_open_water_has_none()
    {
        // The beach's waterline lies about 410 rows down; below row 500 is open water close to the boat.
        var picture = Shot("18,5,900,180,0");
        float waterline = Foam(picture, 398, 428), open = Foam(picture, 500, Height);
        Assert.True(waterline > 0.06f, $"foam along the waterline: {waterline:0.000} of its pixels");
        Assert.True(open < 0.01f, $"foam on the open water: {open:0.000} of its pixels");
    }
}
