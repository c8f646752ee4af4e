using System.Diagnostics;
using PrimalIsle.Content;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Island;

/// <summary>
/// The island in a running engine (null device) with its scenery tiles moved under the sector they lie in, as
/// streaming holds them; one row of five land sectors near the start is switched off on one frame and on again on
/// the next. Prints the median cost of each such frame over a frame that switches nothing, per sector.
/// </summary>
public static class SectorSwitchBenchmark
{
    private const int Row = 5, Rounds = 40;

    public static int Run(string[] args)
    {
        using var engine = new GameEngineBuilder(new EngineOptions { Deterministic = true }).AddRendering(new NullGraphicsDevice()).AddResources().Engine;
        IslandWorld.Create();
        // The game's own batching step, then every sector on: the whole island is live.
        var sectors = GameObjects_SectorsSetment.Distribute(engine.Scenes.ActiveScene);
        foreach (var sector in sectors) sector.SetActive(true);

        // A falling body keeps the simulation stepping and the ground contacts under test.
        var ball = new SceneObject("Ball");
        ball.Transform.Position = IslandGenerator.PlayerStart;
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        for (int i = 0; i < 120; i++) engine.RunFrame();

        int first = Sectors.SectorNumber(IslandGenerator.PlayerStart) - Row / 2;
        var row = Enumerable.Range(first, Row).Select(n => sectors[n]).ToArray();
        int renderers = row.Sum(s => s.GetComponentsInChildren<Renderer>().Count);
        int colliders = row.Sum(s => s.GetComponentsInChildren<Collider>().Count);
        int meshColliders = row.Sum(s => s.GetComponentsInChildren<MeshCollider>().Count);

        var still = new List<double>();
        var off = new List<double>();
        var on = new List<double>();
        var release = new List<double>();
        var watch = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            watch.Restart();
            engine.RunFrame();
            still.Add(watch.Elapsed.TotalMilliseconds);
            watch.Restart();
            foreach (var s in row) s.SetActive(false);
            engine.RunFrame();
            off.Add(watch.Elapsed.TotalMilliseconds);
            watch.Restart();
            foreach (var s in row) Sectors.ReleaseMeshes(s);
            release.Add(watch.Elapsed.TotalMilliseconds);
            watch.Restart();
            foreach (var s in row) s.SetActive(true);
            engine.RunFrame();
            on.Add(watch.Elapsed.TotalMilliseconds);
        }
        double baseline = Median(still);
        Console.WriteLine($"sector switching: a row of {Row} sectors ({renderers} renderers, {colliders} colliders of which {meshColliders} mesh colliders), {Rounds} rounds");
        Console.WriteLine($"  frame without switching: median {baseline:F3} ms");
        Console.WriteLine($"  switching off: median {Median(off):F3} ms, {(Median(off) - baseline) / Row:F3} ms per sector over the still frame");
        Console.WriteLine($"  giving back the GPU copies of the switched-off row: median {Median(release):F3} ms, {Median(release) / Row:F3} ms per sector");
        Console.WriteLine($"  switching on:  median {Median(on):F3} ms, {(Median(on) - baseline) / Row:F3} ms per sector over the still frame");
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
