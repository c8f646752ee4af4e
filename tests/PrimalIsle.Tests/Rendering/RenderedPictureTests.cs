/*
 * Runs the game as a child process and judges it by its exit code, its error output and the
 * screenshot it saves. To check the picture, CheckAgainstTheScene loads the same scene into a
 * headless RenderFixture, projects known world positions to screen points with that scene's
 * cameras, and compares the pixels there with the scene's colours. Two further tests take the
 * display away: a windowed run must then refuse to start, and a headless one must still succeed.
 */
using System.Numerics;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

/// <summary>
/// The rendering test scene drawn by the real back end: the pixels at the places the camera maths computes (here,
/// headless, from the same scene) must show what the scene puts there.
/// </summary>
public class RenderedPictureTests
{
    /// <summary>
    /// The child's window and the headless fixture both use this size; if they differed, the
    /// projected points would miss their targets.
    /// </summary>
    private const int Width = 1280, Height = 720;

    /// <summary>At full scale and with the 3D view drawn at half the window's size and scaled up.</summary>
    [DisplayFact]
    public void ScreenshotShowsEveryPartWhereTheCamerasPutIt()
    {
        string folder = Directory.CreateTempSubdirectory("primal-isle-picture-").FullName;
        try
        {
            foreach (string scale in new[] { "1", "0.5" })
            {
                string shot = Path.Combine(folder, $"shot-{scale}.png");
                var run = GameProcess.Run(["--scene", RenderingTestScene.Name, "--frames", "30", "--size", $"{Width}x{Height}",
                    "--screenshot", $"29:{shot}", "--data-dir", folder, "--render-scale", scale]);
                // The exit code is checked before the file is read, so a failed run reports the
                // game's own errors and not a missing screenshot.
                Assert.True(run.ExitCode == 0, run.Errors);
                var picture = PngReader.Read(File.ReadAllBytes(shot));
                Assert.Equal((Width, Height), (picture.Width, picture.Height));
                CheckAgainstTheScene(picture);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WithoutADisplayAWindowedRunSaysSoAndExitsThree()
    {
        // The null values unset both display variables for the child, so the test gives the same
        // result on a machine with a screen and can be a plain Fact.
        var run = GameProcess.Run(["--scene", RenderingTestScene.Name, "--frames", "2"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(GameHost.NoDisplayExitCode, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
    }

    [Fact]
    public void HeadlessRunsNeedNoDisplay()
    {
        var run = GameProcess.Run(["--headless", "--scene", RenderingTestScene.Name, "--frames", "3"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, run.Errors);
    }

    private static void CheckAgainstTheScene(PngReader.Picture picture)
    {
        using var f = new RenderFixture(Width, Height);
        f.Engine.Scenes.Register(RenderingTestScene.Name, RenderingTestScene.Build);
        f.Engine.Scenes.LoadScene(RenderingTestScene.Name);
        f.Frame();
        var main = SceneObject.Find("MainCamera")!.GetComponent<Camera>()!;
        var overlay = SceneObject.Find("OverlayCamera")!.GetComponent<Camera>()!;

        Color32 background = RenderingTestScene.Background;
        // Screen y grows upwards here, so this is a pixel by the upper left corner, where nothing
        // of the scene covers the clear colour.
        Near(background, picture.At(4, Height - 4), "the main camera's clear colour");
        // The floor is drawn in two 16-bit parts: near rows in the first, the farthest rows in the second.
        foreach (float depth in new[] { 0.3f, 0.98f })
        {
            // Samples the middle of the floor's width, 1.2 and 3.92 units in from its corner, to
            // hit one row in each part.
            var p = At(picture, main.WorldToScreenPoint(RenderingTestScene.FloorCorner + new Vector3(RenderingTestScene.FloorSize / 2f, 0f, 4f * depth)));
            // Tests the order of the channels and a minimum of red, not an exact colour, so
            // shading may vary.
            Assert.True(p.R > p.G && p.G > p.B && p.R > 80, $"the floor at {depth} of its depth is {p}");
        }
        for (int i = 0; i < RenderingTestScene.CubePositions.Length; i++)
            Dominant(RenderingTestScene.CubeColors[i], picture, main.WorldToScreenPoint(RenderingTestScene.CubePositions[i]), $"cube {i}");
        Near(background, At(picture, main.WorldToScreenPoint(RenderingTestScene.CulledCubePosition)), "the cube beyond its layer's cull distance");
        Near(new Color32(255, 255, 255, 255), At(picture, main.WorldToScreenPoint(RenderingTestScene.FacingQuadPosition)), "the quad facing the camera");
        Near(background, At(picture, main.WorldToScreenPoint(RenderingTestScene.TurnedAwayQuadPosition)), "the quad turned away (culled)");

        // The overlay square: magenta inside its edges, not outside, at the size the viewport units ask.
        Vector2 centre = RenderingTestScene.OverlayPosition * new Vector2(Width, Height);
        // The size is a fraction of the width and serves both axes, which makes the overlay square
        // in pixels.
        float half = RenderingTestScene.OverlaySize * Width / 2f;
        // Probes the centre, then 3 pixels inside and 3 pixels outside each of the four edges, so
        // an edge may be off by less than that.
        foreach (var (dx, dy, inside) in new[] { (0f, 0f, true), (half - 3, 0f, true), (half + 3, 0f, false), (-half + 3, 0f, true), (-half - 3, 0f, false), (0f, half - 3, true), (0f, half + 3, false), (0f, -half + 3, true), (0f, -half - 3, false) })
        {
            var pixel = At(picture, new Vector3(centre.X + dx, centre.Y + dy, 0f));
            if (inside) Near(RenderingTestScene.OverlayColor, pixel, $"overlay square at ({dx}, {dy})");
            else Assert.False(IsNear(RenderingTestScene.OverlayColor, pixel), $"overlay square reaches ({dx}, {dy}): {pixel}");
        }

        // The text: yellow glyph pixels fill part of its box and none fall just outside it.
        var text = SceneObject.Find("Text")!.GetComponent<MeshRenderer>()!.Bounds;
        Vector3 min = overlay.WorldToScreenPoint(text.Min), max = overlay.WorldToScreenPoint(text.Max);
        // A precision of 0 compares the values rounded to whole pixels.
        Assert.Equal(RenderingTestScene.TextWidth * Width, max.X - min.X, 0);
        Assert.Equal(RenderingTestScene.TextPosition.X * Width, (min.X + max.X) / 2f, 0);
        Assert.True(YellowShare(picture, (int)min.X, (int)max.X, (int)min.Y, (int)max.Y) > 0.1, "the text's box holds its glyphs");
        // The strips above and to the right of the box start 3 pixels out, which leaves room for
        // rounding and soft glyph edges, and may hold no yellow pixel at all.
        Assert.Equal(0.0, YellowShare(picture, (int)min.X, (int)max.X, (int)max.Y + 3, (int)max.Y + 12));
        Assert.Equal(0.0, YellowShare(picture, (int)max.X + 3, (int)max.X + 30, (int)min.Y, (int)max.Y));

        // The mirror shows the green cube in its middle and the mirror camera's yellow around it.
        var mirror = SceneObject.Find("Mirror")!.GetComponent<MeshRenderer>()!.Bounds;
        // The mirror's bounds give two opposite corners on screen: their average is its middle,
        // and 6% and 94% of the way between them lie just inside the lower left and upper right
        // corners.
        Vector3 a = main.WorldToScreenPoint(mirror.Min), b = main.WorldToScreenPoint(mirror.Max);
        Dominant(Color.Green, picture, (a + b) / 2f, "the mirror's middle");
        Near(RenderingTestScene.MirrorBackground, At(picture, Vector3.Lerp(a, b, 0.06f)), "the mirror's lower-left corner");
        Near(RenderingTestScene.MirrorBackground, At(picture, Vector3.Lerp(a, b, 0.94f)), "the mirror's upper-right corner");
    }

    /// <summary>
    /// Rounds down to the pixel that contains the point, so 640.7 reads column 640. There is no
    /// flip of y: the picture and the screen points count rows from the same edge.
    /// </summary>
    private static Color32 At(PngReader.Picture picture, Vector3 screen) =>
        picture.At((int)MathF.Floor(screen.X), (int)MathF.Floor(screen.Y));

    private static void Dominant(Color channel, PngReader.Picture picture, Vector3 screen, string what)
    {
        var p = At(picture, screen);
        int[] rgb = [p.R, p.G, p.B];
        // Takes the first of red and green above one half, and blue otherwise, so it suits colours
        // with one main channel.
        int strongest = channel.R > 0.5f ? 0 : channel.G > 0.5f ? 1 : 2;
        // The main channel must exceed 40 and be more than twice each of the others, which the
        // modulo steps reach: for red, (100, 40, 40) passes and (100, 60, 20) fails, since 100 is
        // not above 120. Lighting can thus darken a cube without failing the test.
        Assert.True(rgb[strongest] > 40 && rgb[strongest] > 2 * rgb[(strongest + 1) % 3] && rgb[strongest] > 2 * rgb[(strongest + 2) % 3],
            $"{what} at {screen.X:0}, {screen.Y:0} should be mostly {"RGB"[strongest]}, is {p}");
    }

    private static void Near(Color32 expected, Color32 actual, string what) =>
        Assert.True(IsNear(expected, actual), $"{what}: expected about {expected}, got {actual}");

    /// <summary>
    /// Allows a difference of 12 in each colour channel and ignores alpha.
    /// </summary>
    private static bool IsNear(Color32 a, Color32 b) =>
        Math.Abs(a.R - b.R) <= 12 && Math.Abs(a.G - b.G) <= 12 && Math.Abs(a.B - b.B) <= 12;

    /// <summary>
    /// Gives the share of yellow pixels in a rectangle that includes x0 and y0, excludes x1 and y1,
    /// and is clipped to the picture. Yellow means red and green above 120 with blue below 80, so
    /// the dim edge pixels of a glyph may not count.
    /// </summary>
    private static double YellowShare(PngReader.Picture picture, int x0, int x1, int y0, int y1)
    {
        int yellow = 0, all = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var p = picture.At(x, y);
                all++;
                if (p.R > 120 && p.G > 120 && p.B < 80) yellow++;
            }
        // A rectangle with no pixels left after clipping gives 0; the division would give NaN.
        return all == 0 ? 0 : (double)yellow / all;
    }
}
