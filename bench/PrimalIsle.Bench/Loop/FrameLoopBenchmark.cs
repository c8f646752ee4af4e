/*
 * Fills an engine with 1,000 objects whose components between them use the fixed, normal and late
 * updates, runs it until it is warm, and leaves the timing and printing to SteadyFrames.
 */
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench;

/// <summary>The bare frame loop: 1,000 active objects with three updating components each.</summary>
public static class FrameLoopBenchmark
{
    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
    }

    private sealed class Bobber : Component
    {
        /// <summary>
        /// Advanced in FixedUpdate and read in Update, so the height moves on only when a fixed
        /// step has run.
        /// </summary>
        private float _phase;
        protected override void FixedUpdate() => _phase += Time.DeltaTime;
        protected override void Update()
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(_phase), p.Z);
        }
    }

    private sealed class Follower : Component
    {
        public Vector3 Seen;
        protected override void LateUpdate() => Seen = Transform.Position;
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 20_000;
        using var engine = new Engine(new EngineOptions { Deterministic = true });
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"o{i}");
            // Lays the objects out in rows of 32: i = 33 lands at (1, 0, 1). Bobber later replaces
            // the height and keeps X and Z.
            o.Transform.Position = new Vector3(i % 32, 0, i / 32);
            o.AddComponent<Spinner>();
            o.AddComponent<Bobber>();
            o.AddComponent<Follower>();
        }
        for (int i = 0; i < 600; i++) engine.RunFrame(); // warm up: JIT, first starts, list growth

        SteadyFrames.MeasureAndPrint(engine, frames, "frame loop, 1000 objects x 3 components");
        return 0;
    }
}
