using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench;

/// <summary>
/// Removing 500 objects (each with a renderer and a box collider) from worlds of 1,000 and 16,000 such objects:
/// the removal frame's cost over a frame that removes nothing. Prints both and their ratio, then the same removals
/// from the physics library alone (its world of static bodies, and one of its bounding-volume trees), which no
/// engine code takes part in: the floor under the engine's figure.
/// </summary>
/// <remarks>
/// A game frame draws, simulates and mixes through far more memory than the processor's cache holds, so the objects
/// a removal touches are never in the cache, whatever the world's size. Without a renderer the small world would fit
/// the cache whole and the large one not, and the ratio would measure that; so every measured frame and removal
/// starts from an emptied cache. The warm figures follow for comparison.
/// </remarks>
public static class RemovalBenchmark
{
    private const int Removed = 500, Rounds = 15, Small = 1_000, Large = 16_000;

    /// <summary>Written through before each measurement: larger than the last-level cache, so it leaves none of the world in it.</summary>
    private static readonly long[] CacheSweep = new long[128 * 1024 * 1024 / sizeof(long)];

    public static int Run(string[] args)
    {
        Report("removing 500 objects", Alternate(size => MeasureEngine(size, cold: true, underOneParent: false)));
        Report("  the same with the world in the cache", Alternate(size => MeasureEngine(size, cold: false, underOneParent: false)));
        Report("  the same objects all children of one parent", Alternate(size => MeasureEngine(size, cold: true, underOneParent: true)));
        Report("  the physics library alone: its world removing the 500 static bodies", Alternate(MeasureSimulation));
        Report("  of which one bounding-volume tree removing their boxes", Alternate(MeasureTree));
        return 0;
    }

    private static void Report(string what, (double Small, double Large) costs) =>
        Console.WriteLine($"{what}: {costs.Small:F3} ms in a world of 1,000, {costs.Large:F3} ms in a world of 16,000, ratio {costs.Large / costs.Small:F2}");

    /// <summary>
    /// The medians over rounds that alternate between the two world sizes, so a change in the machine's load falls on
    /// both; each round starts from a collected heap, so the last round's world is not collected inside this one, and
    /// each world is collected once more when built, so no measured frame pays for collecting its own building.
    /// </summary>
    private static (double Small, double Large) Alternate(Func<int, double> measure)
    {
        var small = new List<double>();
        var large = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var (size, costs) in new[] { (Small, small), (Large, large) })
            {
                Collect();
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

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    private static void EmptyCache()
    {
        for (int i = 0; i < CacheSweep.Length; i += 8) CacheSweep[i]++;
    }

    /// <summary>The removal frame minus the frame before it; the objects are scene roots, or children of one parent (a batch root).</summary>
    private static double MeasureEngine(int worldSize, bool cold, bool underOneParent)
    {
        var mesh = TestMeshes.Cube();
        var material = new Material(Shader.Find("Lit")!);
        using var engine = new Engine(new EngineOptions { Deterministic = true });
        engine.AddSystem(new RenderSystem(engine, new NullGraphicsDevice()));
        var objects = new SceneObject[worldSize];
        var parent = underOneParent ? new SceneObject("Pieces_Batch").Transform : null;
        for (int i = 0; i < worldSize; i++)
        {
            var o = new SceneObject("Piece");
            o.Transform.SetParent(parent);
            o.Transform.Position = Place(i);
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = material;
            o.AddComponent<BoxCollider>();
            objects[i] = o;
        }
        for (int i = 0; i < 5; i++) engine.RunFrame();
        Collect();
        if (cold) EmptyCache();
        var watch = Stopwatch.StartNew();
        engine.RunFrame();
        double still = watch.Elapsed.TotalMilliseconds;
        if (cold) EmptyCache();
        watch.Restart();
        // Spread over the world, so no list happens to lose its tail.
        for (int i = 0; i < Removed; i++) SceneObject.Destroy(objects[i * (worldSize / Removed)]);
        engine.RunFrame();
        return watch.Elapsed.TotalMilliseconds - still;
    }

    /// <summary>
    /// A simulation of the same static boxes, made as the engine makes a static collider's body (placed and shaped,
    /// then static, its shape out of the broad phase's moving set), and the same 500 bodies removed from it.
    /// </summary>
    private static double MeasureSimulation(int worldSize)
    {
        using var world = new World { ThreadModel = World.ThreadModelType.Regular };
        var bodies = new RigidBody[worldSize];
        for (int i = 0; i < worldSize; i++)
        {
            var body = world.CreateRigidBody();
            body.Position = Place(i);
            var shape = new BoxShape(1f);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            world.DynamicTree.DeactivateProxy(shape);
            bodies[i] = body;
        }
        for (int i = 0; i < 5; i++) world.Step(0.02f, false);
        Collect();
        EmptyCache();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Removed; i++) world.Remove(bodies[i * (worldSize / Removed)]);
        return watch.Elapsed.TotalMilliseconds;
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
        Collect();
        EmptyCache();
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
