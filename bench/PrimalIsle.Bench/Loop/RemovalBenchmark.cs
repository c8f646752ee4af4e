using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench;

/// <summary>
/// Removing 500 objects (each with a renderer and a box collider) from worlds of 1,000 and 16,000 such objects:
/// the removal frame's cost over a frame that removes nothing. Prints both and their ratio, then the same removals
/// from the physics bounding-volume trees alone (the simulation's broad phase and the query tree each hold every
/// collider once), which no engine code takes part in.
/// </summary>
public static class RemovalBenchmark
{
    private const int Removed = 500, Rounds = 15, Small = 1_000, Large = 16_000;

    public static int Run(string[] args)
    {
        var (small, large) = Alternate(MeasureEngine);
        Console.WriteLine($"removing {Removed} objects: {small:F3} ms in a world of 1,000, {large:F3} ms in a world of 16,000, ratio {large / small:F2}");
        var (smallTree, largeTree) = Alternate(MeasureTree);
        Console.WriteLine($"  of which one bounding-volume tree alone: {smallTree:F3} ms against {largeTree:F3} ms, ratio {largeTree / smallTree:F2}");
        return 0;
    }

    /// <summary>
    /// The medians over rounds that alternate between the two world sizes, so a change in the machine's load falls on
    /// both; each round starts from a collected heap, so the last round's world is not collected inside this one.
    /// </summary>
    private static (double Small, double Large) Alternate(Func<int, double> measure)
    {
        var small = new List<double>();
        var large = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var (size, costs) in new[] { (Small, small), (Large, large) })
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                costs.Add(measure(size));
            }
        }
        return (Median(small), Median(large));
    }

    private static double Median(List<double> costs)
    {
        costs.Sort();
        return costs[costs.Count / 2];
    }

    /// <summary>The removal frame minus the frame before it.</summary>
    private static double MeasureEngine(int worldSize)
    {
        var mesh = TestMeshes.Cube();
        var material = new Material(Shader.Find("Lit")!);
        using var engine = new Engine(new EngineOptions { Deterministic = true });
        engine.AddSystem(new RenderSystem(engine, new NullGraphicsDevice()));
        var objects = new SceneObject[worldSize];
        for (int i = 0; i < worldSize; i++)
        {
            var o = new SceneObject("Piece");
            o.Transform.Position = Place(i);
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = material;
            o.AddComponent<BoxCollider>();
            objects[i] = o;
        }
        for (int i = 0; i < 5; i++) engine.RunFrame();
        var watch = Stopwatch.StartNew();
        engine.RunFrame();
        double still = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        // Spread over the world, so no list happens to lose its tail.
        for (int i = 0; i < Removed; i++) SceneObject.Destroy(objects[i * (worldSize / Removed)]);
        engine.RunFrame();
        return watch.Elapsed.TotalMilliseconds - still;
    }

    /// <summary>The same objects' boxes in a tree of their own, and the same 500 taken out of it.</summary>
    private static double MeasureTree(int worldSize)
    {
        var tree = new DynamicTree(static (_, _) => false);
        var proxies = new Box[worldSize];
        for (int i = 0; i < worldSize; i++)
        {
            proxies[i] = new Box(Place(i));
            tree.AddProxy(proxies[i], false);
        }
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Removed; i++) tree.RemoveProxy(proxies[i * (worldSize / Removed)]);
        return watch.Elapsed.TotalMilliseconds;
    }

    private static Vector3 Place(int i) => new(i % 128 * 3f, 0f, i / 128 * 3f);

    private sealed class Box(Vector3 centre) : IDynamicTreeProxy
    {
        public int NodePtr { get; set; }
        public int SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox { get; } = new(centre - new Vector3(0.5f), centre + new Vector3(0.5f));
    }
}
