using System.Diagnostics;
using System.Numerics;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench;

/// <summary>
/// Removing 500 objects (each with a renderer and a box collider) from worlds of 1,000 and 16,000 such objects:
/// the removal frame's cost over a frame that removes nothing. Prints both and their ratio.
/// </summary>
public static class RemovalBenchmark
{
    private const int Removed = 500, Rounds = 9;

    public static int Run(string[] args)
    {
        double small = Measure(1_000), large = Measure(16_000);
        Console.WriteLine($"removing {Removed} objects: {small:F3} ms in a world of 1,000, {large:F3} ms in a world of 16,000, ratio {large / small:F2}");
        return 0;
    }

    /// <summary>The median over rounds of the removal frame minus the frame before it.</summary>
    private static double Measure(int worldSize)
    {
        var costs = new List<double>();
        var mesh = TestMeshes.Cube();
        var material = new Material(Shader.Find("Lit")!);
        for (int round = 0; round < Rounds; round++)
        {
            using var engine = new Engine(new EngineOptions { Deterministic = true });
            engine.AddSystem(new RenderSystem(engine, new NullGraphicsDevice()));
            var objects = new SceneObject[worldSize];
            for (int i = 0; i < worldSize; i++)
            {
                var o = new SceneObject("Piece");
                o.Transform.Position = new Vector3(i % 128 * 3f, 0f, i / 128 * 3f);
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
            costs.Add(watch.Elapsed.TotalMilliseconds - still);
        }
        costs.Sort();
        return costs[costs.Count / 2];
    }
}
