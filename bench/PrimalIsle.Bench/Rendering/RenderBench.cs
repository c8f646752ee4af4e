/*
 * Measures how much frame time the engine adds over plain raylib drawing of the same picture. Run
 * opens one window and passes each scene to Compare, which sets up a fresh engine, lets BuildScene
 * fill it, and builds the bare loop from the resulting placements and camera matrices. Both ways
 * then run untimed warm-up frames before the measured rounds. RunEngine times the engine's frames,
 * BareDrawLoop times its own, and Median reduces each round to one number.
 */
using System.Diagnostics;
using System.Numerics;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle.Bench.Rendering;

/// <summary>
/// Draws three scenes twice in one window at 1280x720, unpaced: through the engine (scene objects, cameras,
/// culling, materials, batching) and as a bare raylib loop of the same meshes, matrices and program. The two
/// take turns for a few rounds; each round's median frame time is taken and the best round of each way is
/// printed with their ratio and the engine's draw calls and triangles.
/// </summary>
internal static class RenderBench
{
    private const int Width = 1280, Height = 720, WarmUpFrames = 20, Rounds = 3;
    /// <summary>
    /// Points from the scene towards the light. The bare loop gets it as it stands, while the
    /// engine's sun looks along its negative, so a change here reaches both ways.
    /// </summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.3f, 1f, -0.5f));

    private sealed record Case(string Name, Mesh Mesh, int Count, float Spacing);

    /// <summary>
    /// Returns 3 without a display and 0 otherwise; the ratios affect the printed verdict, not the
    /// exit code.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        int frames = args.Count > 0 && int.TryParse(args[0], out int n) ? n : 150;
        // A folder as second argument receives the last picture of each way, to compare them by eye.
        string? pictures = args.Count > 1 ? args[1] : null;
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("bench rendering: no display; run under xvfb-run");
            return 3;
        }
        Console.WriteLine($"rendering bench at {Width}x{Height}: {Rounds} rounds of {frames} frames each way, median frame time of the best round; malloc tuning {(MallocTuning.InForce ? "on" : "off")}");
        var cases = new[]
        {
            new Case("a: 300 x 512-triangle mesh", TestMeshes.Sphere(16, 16), 300, 1.3f),
            new Case("b: 20 x 32,000-triangle mesh", TestMeshes.Sphere(100, 160), 20, 2.4f),
            new Case("c: 5,000 x 12-triangle mesh", TestMeshes.Cube(), 5000, 0.45f),
        };
        using var window = new RaylibWindow("Primal Isle bench", Width, Height, paced: false);
        Console.WriteLine($"{"scene",-30} {"engine ms",10} {"bare ms",10} {"ratio",7} {"draws",7} {"triangles",10}");
        bool allWithin = true;
        foreach (var c in cases)
        {
            // The name's first letter becomes the file prefix, giving `a-engine.png` and
            // `a-bare.png`, so each case needs its own letter.
            string? shot = pictures == null ? null : Path.Combine(pictures, c.Name[..1]);
            var (engineMs, bareMs, stats) = Compare(window, c, frames, shot);
            double ratio = engineMs / bareMs;
            // One scene over the limit keeps this false for the rest of the run: 2.1 ms against
            // 2.0 is 1.05 and passes, 2.3 against 2.0 is 1.15 and does not.
            allWithin &= ratio <= 1.10;
            Console.WriteLine($"{c.Name,-30} {engineMs,10:0.00} {bareMs,10:0.00} {ratio,7:0.00} {stats.DrawCalls,7} {stats.Triangles,10}");
        }
        Console.WriteLine(allWithin ? "engine within 1.10 of the bare loop in every scene" : "engine slower than 1.10 of the bare loop in some scene");
        return 0;
    }

    private static (double EngineMs, double BareMs, FrameStatistics Stats) Compare(RaylibWindow window, Case c, int frames, string? shot)
    {
        var engine = new Engine(new EngineOptions { Window = window, ScreenWidth = Width, ScreenHeight = Height });
        try
        {
            var render = new RenderSystem(engine, new RaylibGraphicsDevice());
            engine.AddSystem(render);
            var (camera, placements) = BuildScene(c);
            // Instancing is chosen by the engine's own triangle limit, so the bare loop draws
            // small meshes in one call and larger ones one by one. It is disposed at the end of
            // the try block, before the engine.
            using var bare = new BareDrawLoop(window, [new BareDraw(c.Mesh, placements, Color.Green, c.Mesh.TriangleCount <= RenderSystem.InstancingTriangleLimit)],
                camera.WorldToCameraMatrix, camera.ProjectionMatrix, camera.Transform.Position, LightDirection);
            RunEngine(engine, render, WarmUpFrames, null);
            bare.Run(WarmUpFrames);
            double bestEngine = double.MaxValue, bestBare = double.MaxValue;
            for (int round = 0; round < Rounds; round++)
            {
                bool last = round == Rounds - 1;
                // Taking the lowest median drops rounds slowed by other work on the machine.
                // Pictures are taken in the last round only, and the median keeps that one slower
                // frame from shifting the result.
                bestEngine = Math.Min(bestEngine, Median(RunEngine(engine, render, frames, last && shot != null ? shot + "-engine.png" : null)));
                bestBare = Math.Min(bestBare, Median(bare.Run(frames, last && shot != null ? shot + "-bare.png" : null)));
            }
            return (bestEngine, bestBare, render.Statistics);
        }
        finally
        {
            engine.Dispose();
        }
    }

    /// <summary>The objects on a square grid in the x-y plane, each turned its own way, in front of a camera with a light.</summary>
    private static (Camera Camera, Matrix4[] Placements) BuildScene(Case c)
    {
        // The smallest square that holds all objects: 300 gives a side of 18, and at spacing 1.3
        // an extent of 23.4. The camera then stands 29.25 in front of the grid with its far plane
        // at 93.6.
        int side = (int)MathF.Ceiling(MathF.Sqrt(c.Count));
        float extent = side * c.Spacing;
        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0f, 0f, -extent * 1.25f);
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FarClipPlane = extent * 4f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = QuaternionMath.LookRotation(-LightDirection, Vector3.UnitY);
        sun.AddComponent<Light>();
        var material = new Material(Shader.Find("Lit")!) { Color = Color.Green };
        var placements = new Matrix4[c.Count];
        for (int i = 0; i < c.Count; i++)
        {
            // Column is the remainder and row the whole quotient, both centred on the origin. With
            // side 18 and spacing 1.3, columns run from -11.05 to 11.05, and object 19 lands in
            // column 1, row 1.
            var position = new Vector3((i % side - (side - 1) / 2f) * c.Spacing, (i / side - (side - 1) / 2f) * c.Spacing, 0f);
            var rotation = Rotations.Euler(i * 7f, i * 13f, 0f);
            var o = new SceneObject("Object");
            o.Transform.SetPositionAndRotation(position, rotation);
            o.AddComponent<MeshFilter>().SharedMesh = c.Mesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = material;
            // Read back from the transform after it is set, so the bare loop draws with the matrix
            // the engine computed.
            placements[i] = o.Transform.LocalToWorldMatrix;
        }
        return (camera, placements);
    }

    private static double[] RunEngine(Engine engine, RenderSystem render, int frames, string? screenshot)
    {
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            // Requested before the clock starts and before the frame that is to be captured.
            if (screenshot != null && i == frames - 1) render.RequestScreenshot(screenshot);
            long start = Stopwatch.GetTimestamp();
            engine.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return times;
    }

    /// <summary>
    /// Needs at least one value. Sorting a copy leaves the caller's times in frame order; an even
    /// count takes the upper of the two middle values, so 150 frames give the 76th smallest.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
