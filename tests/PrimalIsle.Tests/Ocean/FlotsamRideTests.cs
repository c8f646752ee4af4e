/*
 * Checks that floating driftwood keeps some part of its box above the drawn water for 3600 frames,
 * in two set-ups. The first test builds a pond and six pieces, steps the waves itself and measures
 * after each frame. The second runs the whole game headless, with FloatWatch added to the engine
 * as a system that gathers the same measure, then reads the state the run wrote out. Both take a
 * piece's top from Reach and compare it with the surface over the piece's middle.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Ocean;

/// <summary>The driftwood on the game's trade-wind sea near the view, over a minute of waves.</summary>
public sealed class FlotsamRideTests : IDisposable
{
    private readonly TestEngine _engine = new(new EngineOptions { Deterministic = true });

    public void Dispose() => _engine.Dispose();

    /// <summary>The highest point of the body's box above its middle, tilted as it lies.</summary>
    private static float Reach(SceneObject piece)
    {
        // Each half side counts by how far its axis points up or down. A 2 by 0.4 by 0.4 box
        // reaches 0.2 lying level and 1 with its long x axis upright.
        var half = piece.GetComponent<BoxCollider>()!.Size * 0.5f;
        var t = piece.Transform;
        return MathF.Abs(t.Right.Y) * half.X + MathF.Abs(t.Up.Y) * half.Y + MathF.Abs(t.Forward.Y) * half.Z;
    }

    [Fact]
    public void Every_piece_rides_the_drawn_waves_for_a_minute_and_is_never_wholly_under_them()
    {
        GameContent.RegisterResources();
        var pond = TestSea.Create(OceanWorld.WindSpeed, inTheLoop: false);
        pond.StartUp(realTime: 0f);
        var pieces = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            var template = Resources.Load<ObjectTemplate>(OceanFlotsam.TemplatePath(i % 3))!;
            float a = i * MathF.Tau / 6f;
            // A ring of radius 30 round the origin, one piece every 60 degrees, so they meet
            // different parts of the waves; each of the three templates is used twice.
            pieces.Add(SceneObject.Instantiate(template, new Vector3(30f * MathF.Sin(a), -0.5f, 30f * MathF.Cos(a)), Rotations.Euler(0f, 50f * i, 0f)));
        }
        float lowest = float.MaxValue, highest = float.MinValue, lowestTop = float.MaxValue;
        for (int frame = 0; frame < 3600; frame++)
        {
            // The waves move before the engine's frame, so the bodies and the measurements below
            // meet the same surface.
            pond.Advance(1f / 60f, realTime: frame / 60f);
            _engine.Frames(1);
            // The start at y -0.5 is left out of the measurements.
            if (frame < 10) continue;
            foreach (var piece in pieces)
            {
                var p = piece.Transform.Position;
                float surface = pond.SurfaceHeight(p.X, p.Z);
                lowest = MathF.Min(lowest, surface);
                highest = MathF.Max(highest, surface);
                float top = p.Y + Reach(piece) - surface;
                lowestTop = MathF.Min(lowestTop, top);
                Assert.True(top > 0f, $"{piece.Name} wholly under the water at frame {frame}: top {top:F3} m below the surface");
            }
        }
        // They rode real waves, not a calm.
        Assert.True(highest - lowest > 0.5f, $"surface from {lowest:F2} to {highest:F2}");
        // Guards the other side: pieces hanging well above the water would pass the check in the
        // loop.
        Assert.True(lowestTop < 0.3f, $"lowest top {lowestTop:F3}");
    }

    /// <summary>Each frame of a game run, the driftwood's lowest top above the drawn surface.</summary>
    private sealed class FloatWatch(Platform.Engine engine) : IEngineSystem
    {
        public float LowestTop = float.MaxValue;
        public int Frames, Watched;

        void IEngineSystem.Render()
        {
            var scene = engine.Scenes.ActiveScene;
            // Frames without a pond or its height map are not counted, hence the slack between
            // 3000 and 3600 in the test.
            if (scene.Find(WaterPond.ObjectName)?.GetComponent<WaterPond>() is not { cHeightMap: not null } pond) return;
            Frames++;
            foreach (var root in scene.GetRootObjects())
            {
                if (root.GetComponent<Buoyancy>() == null) continue;
                var p = root.Transform.Position;
                LowestTop = MathF.Min(LowestTop, p.Y + Reach(root) - pond.SurfaceHeight(p.X, p.Z));
                Watched++;
            }
        }
    }

    [Fact]
    public void In_a_minute_of_the_game_run_headless_by_a_log_no_piece_goes_wholly_under()
    {
        var dir = Directory.CreateTempSubdirectory("primal-flotsam");
        try
        {
            FloatWatch? watch = null;
            string state = Path.Combine(dir.FullName, "state.json");
            var options = HostOptions.Parse(["--headless", "--deterministic", "--frames", "3600", "--scene", "Scene",
                "--start-at", "95,2,872,0", "--state-out", state, "--data-dir", dir.FullName]);
            // The watch is made only once the engine exists, inside the callback, and is read
            // after the run has ended.
            Assert.Equal(0, GameHost.Run(options, null, attach: e => e.AddSystem(watch = new FloatWatch(e))));
            Assert.True(watch!.Frames > 3000, $"{watch.Frames} frames watched");
            // LowestTop starts at the largest float and would pass with nothing watched, so the
            // count must match the pieces in the frames seen.
            Assert.Equal(watch.Frames * OceanFlotsam.PieceCount, watch.Watched);
            Assert.True(watch.LowestTop > 0f, $"a piece's top went {-watch.LowestTop:F3} m under the surface");
            // The dump gives every piece's height over the drawn surface.
            var bodies = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state)).RootElement
                .GetProperty(GameStateSnapshot.WallClockSection).GetProperty("ocean").GetProperty("floatingBodies").EnumerateArray().ToList();
            Assert.Equal(OceanFlotsam.PieceCount, bodies.Count);
            Assert.All(bodies, b => Assert.InRange(b.GetProperty("heightOverSurface").GetSingle(), -0.04f, 0.3f));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
