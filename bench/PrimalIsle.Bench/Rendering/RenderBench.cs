using System.Diagnostics;
using System.Numerics;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle.Bench.Rendering;

/// <summary>
/// Draws three scenes twice in one window at 1280x720, unpaced: through the engine (scene objects, cameras,
/// culling, materials, batching) and as a bare raylib loop of the same meshes and matrices; prints both frame
/// times, their ratio and the engine's draw calls and triangles.
/// </summary>
internal static class RenderBench
{
    private const int Width = 1280, Height = 720;

    private sealed record Case(string Name, Mesh Mesh, int Count, float Spacing);

    public static int Run(IReadOnlyList<string> args)
    {
        int frames = args.Count > 0 && int.TryParse(args[0], out int n) ? n : 200;
        // A folder as second argument receives the last picture of every run, to compare the two ways by eye.
        string? pictures = args.Count > 1 ? args[1] : null;
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("bench rendering: no display; run under xvfb-run");
            return 3;
        }
        Console.WriteLine($"rendering bench at {Width}x{Height}, {frames} frames per run, malloc tuning {(MallocTuning.InForce ? "on" : "off")}");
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
            var grid = Grid(c.Count, c.Spacing);
            var placements = grid.Select(g => Matrix4.TRS(g.Position, g.Rotation, Vector3.One)).ToArray();
            string? shot = pictures == null ? null : Path.Combine(pictures, c.Name[..1]);
            var (engineMs, stats, view, projection, eye) = RunEngine(window, c, grid, frames, shot == null ? null : shot + "-engine.png");
            double bareMs;
            using (var bare = new BareDrawLoop(window))
                bareMs = bare.MeasureMilliseconds([new BareDraw(c.Mesh, placements, Color.Green, c.Mesh.TriangleCount <= RenderSystem.InstancingTriangleLimit)],
                    view, projection, eye, LightDirection, 20, frames, shot == null ? null : shot + "-bare.png");
            double ratio = engineMs / bareMs;
            allWithin &= ratio <= 1.10;
            Console.WriteLine($"{c.Name,-30} {engineMs,10:0.00} {bareMs,10:0.00} {ratio,7:0.00} {stats.DrawCalls,7} {stats.Triangles,10}");
        }
        Console.WriteLine(allWithin ? "engine within 1.10 of the bare loop in every scene" : "engine slower than 1.10 of the bare loop in some scene");
        return 0;
    }

    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.3f, 1f, -0.5f));

    /// <summary>Placements on a square grid in the x-y plane, all in front of the camera, each turned its own way.</summary>
    private static (Vector3 Position, Quaternion Rotation)[] Grid(int count, float spacing)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var result = new (Vector3, Quaternion)[count];
        for (int i = 0; i < count; i++)
        {
            float x = (i % side - (side - 1) / 2f) * spacing, y = (i / side - (side - 1) / 2f) * spacing;
            result[i] = (new Vector3(x, y, 0f), Rotations.Euler(i * 7f, i * 13f, 0f));
        }
        return result;
    }

    private static (double Ms, FrameStatistics Stats, Matrix4 View, Matrix4 Projection, Vector3 Eye) RunEngine(
        RaylibWindow window, Case c, (Vector3 Position, Quaternion Rotation)[] placements, int frames, string? screenshot)
    {
        var engine = new Engine(new EngineOptions { Window = window, ScreenWidth = Width, ScreenHeight = Height });
        try
        {
            var render = new RenderSystem(engine, new RaylibGraphicsDevice());
            engine.AddSystem(render);
            int side = (int)MathF.Ceiling(MathF.Sqrt(c.Count));
            float extent = side * c.Spacing;
            var eyeObject = new SceneObject("Camera");
            eyeObject.Transform.Position = new Vector3(0f, 0f, -extent * 1.25f);
            var camera = eyeObject.AddComponent<Camera>();
            camera.IsMain = true;
            camera.FarClipPlane = extent * 4f;
            var sun = new SceneObject("Sun");
            sun.Transform.Rotation = QuaternionMath.LookRotation(-LightDirection, Vector3.UnitY);
            sun.AddComponent<Light>();
            var material = new Material(Shader.Find("Lit")!) { Color = Color.Green };
            foreach (var p in placements)
            {
                var o = new SceneObject("Object");
                o.Transform.SetPositionAndRotation(p.Position, p.Rotation);
                o.AddComponent<MeshFilter>().SharedMesh = c.Mesh;
                o.AddComponent<MeshRenderer>().SharedMaterial = material;
            }
            for (int i = 0; i < 20; i++) engine.RunFrame();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                if (screenshot != null && i == frames - 1) render.RequestScreenshot(screenshot);
                engine.RunFrame();
            }
            watch.Stop();
            return (watch.Elapsed.TotalMilliseconds / frames, render.Statistics, camera.WorldToCameraMatrix, camera.ProjectionMatrix, eyeObject.Transform.Position);
        }
        finally
        {
            engine.Dispose();
        }
    }
}
