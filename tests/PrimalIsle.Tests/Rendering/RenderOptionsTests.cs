/*
 * Checks the parsing of the rendering options, the function keys that act on the render system,
 * and the conversions to raylib's matrices and keys. The hot key test runs an engine on a null
 * device with a scripted input source, so each press falls on a known frame. The other tests call
 * static code directly and need no engine.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

/// <summary>The host's rendering options, the hot keys, and the key and matrix mappings at the back-end boundary.</summary>
public class RenderOptionsTests
{
    [Fact]
    public void RenderOptionsParse()
    {
        // Only the first colon parts the frame from the path, so "3:a:b.png" means frame 3 and
        // file "a:b.png". A repeated --screenshot adds to the list in the order given.
        var options = HostOptions.Parse(["--fullscreen", "--render-scale", "0.5", "--screenshot", "29:shot.png", "--screenshot", "3:a:b.png"]);
        Assert.True(options.Fullscreen);
        Assert.Equal(0.5f, options.RenderScale);
        Assert.Equal(new[] { (29, "shot.png"), (3, "a:b.png") }, options.Screenshots);
        Assert.Equal(1f, HostOptions.Parse([]).RenderScale);
    }

    /// <summary>
    /// Each row breaks one rule: the scale must be a number and not zero, and a screenshot needs a
    /// numeric frame, a colon and a path that is not empty.
    /// </summary>
    [Theory]
    [InlineData("--render-scale", "0")]
    [InlineData("--render-scale", "five")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--screenshot", "x:shot.png")]
    [InlineData("--screenshot", "4:")]
    public void BadRenderOptionsAreRefused(string option, string value) =>
        Assert.Throws<HostOptionsException>(() => HostOptions.Parse([option, value]));

    [Fact]
    public void F3TogglesTheStatisticsAndF12SavesAScreenshotInTheDataFolder()
    {
        string folder = Directory.CreateTempSubdirectory("primal-isle-keys-").FullName;
        try
        {
            var keys = new KeyPresses { [1] = Key.F3, [3] = Key.F12, [5] = Key.F3 };
            IsolatedGame.Begin();
            using var engine = new Platform.Engine(new EngineOptions { DataDirectory = folder, InputSource = keys, ScreenWidth = 64, ScreenHeight = 32 });
            var render = new RenderSystem(engine, new NullGraphicsDevice()) { HotKeysEnabled = true };
            engine.AddSystem(render);
            var shown = new List<bool>();
            for (int i = 0; i < 7; i++)
            {
                engine.RunFrame();
                shown.Add(render.ShowStatistics);
            }
            // F3 at frame 1 turns the statistics on in that same frame, F12 at frame 3 leaves them
            // alone, and F3 at frame 5 turns them off again.
            Assert.Equal(new[] { false, true, true, true, true, false, false }, shown);
            var picture = PngReader.Read(File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder, "screenshot-*.png"))));
            Assert.Equal((64, 32), (picture.Width, picture.Height));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void MatricesReachRaylibWithTheirRowsInRaylibFieldOrder()
    {
        var m = Matrix4.TRS(new Vector3(1f, 2f, 3f), Rotations.Euler(10f, 20f, 30f), new Vector3(2f, 3f, 4f));
        Matrix4x4 r = MatrixInterop.ToRaylib(m);
        // raylib's fields run m0 m4 m8 m12 (the first row), so the translation lands in M14, M24, M34.
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(r.M14, r.M24, r.M34));
        // The scale and the angles differ per axis, so a transposed or swapped element shows up as
        // a mismatch.
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                Assert.Equal(m[row, column], r[row, column]);
    }

    [Fact]
    public void EveryGameKeyHasOneRaylibKey()
    {
        var mapped = KeyMap.All.Select(k => k.Key).ToList();
        // Comparing sorted lists, not sets, catches a key that is mapped twice as well as one that
        // is missing.
        Assert.Equal(Enum.GetValues<Key>().Where(k => k != Key.None).Order(), mapped.Order());
        Assert.Equal(mapped.Count, KeyMap.All.Select(k => k.Raylib).Distinct().Count());
    }

    /// <summary>Holds one key down for exactly the frame it is listed at.</summary>
    private sealed class KeyPresses : Dictionary<int, Key>, IInputSource
    {
        public void Feed(int frame, InputState input, int screenWidth, int screenHeight)
        {
            // Sets every listed key on every frame, down or up, so a key pressed in one frame is
            // released in the next.
            foreach (var key in Values.Distinct()) input.SetKey(key, TryGetValue(frame, out var down) && down == key);
        }
    }
}
