/*
 * Runs one benchmark per process, chosen by the first command-line argument. Main looks the name
 * up in a table of delegates, restarts with allocator settings if the name is in the drawing set,
 * then hands over the remaining arguments. The benchmark's return value becomes the exit code.
 */
using PrimalIsle.Bench.Creatures;
using PrimalIsle.Bench.Game;
using PrimalIsle.Bench.Helpers;
using PrimalIsle.Bench.Island;
using PrimalIsle.Bench.Ocean;
using PrimalIsle.Bench.Physics;
using PrimalIsle.Bench.Rendering;
using PrimalIsle.Bench.Soak;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle.Bench;

/// <summary>Release harness: `dotnet run -c Release --project bench/PrimalIsle.Bench -- NAME`.</summary>
public static class Program
{
    /// <summary>
    /// A drawing benchmark added here also needs its name in Drawing, or its own restart call as in
    /// SeaViewBenchmark.Run.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], int>> Benchmarks = new()
    {
        ["loop"] = FrameLoopBenchmark.Run,
        ["skinning"] = SkinningBenchmark.Run,
        ["pose"] = SkinningBenchmark.RunPosed,
        ["mixer"] = MixerBenchmark.Run,
        ["physics"] = _ => PhysicsBench.Run(),
        ["island"] = _ => IslandBench.Run(),
        ["rendering"] = RenderBench.Run,
        ["game"] = GameFrameBenchmark.Run,
        ["creatures"] = CreatureBenchmark.Run,
        ["creature-garbage"] = CreatureGarbageBenchmark.Run,
        ["creature-soak"] = CreatureSoak.Run,
        ["creature-shots"] = CreatureShots.Run,
        ["creatures-in-play"] = CreaturePlayBenchmark.Run,
        ["weapons"] = WeaponFireBenchmark.Run,
        ["fireview"] = WeaponFireViewBenchmark.Run,
        ["sectors"] = SectorSwitchBenchmark.Run,
        ["removal"] = RemovalBenchmark.Run,
        ["batching"] = _ => BatchingBench.Run(),
        ["ocean"] = OceanStepBenchmark.Run,
        ["seaview"] = SeaViewBenchmark.Run,
        ["soak"] = SoakRun.Run,
    };

    // Drawing benchmarks need glibc's allocator tuned for Mesa, and that only takes at process start.
    private static readonly HashSet<string> Drawing = ["rendering", "skinning", "creatures", "creature-shots", "creatures-in-play"];

    public static int Main(string[] args)
    {
        // Names match by exact case, so "Loop" gets the usage text and exit code 2.
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: PrimalIsle.Bench <{string.Join("|", Benchmarks.Keys)}> [options]");
            return 2;
        }
        // The name stays in the arguments because a restarted process selects its benchmark from
        // them again.
        if (Drawing.Contains(args[0])) MallocTuning.RestartWithTunables(args);
        // "seaview 30 4" passes on ["30", "4"]: 30 frames, 4 rounds.
        return run(args[1..]);
    }
}
