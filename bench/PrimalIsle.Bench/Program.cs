using PrimalIsle.Bench.Game;
using PrimalIsle.Bench.Island;
using PrimalIsle.Bench.Physics;

namespace PrimalIsle.Bench;

/// <summary>Release harness: `dotnet run -c Release --project bench/PrimalIsle.Bench -- NAME`.</summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Benchmarks = new()
    {
        ["loop"] = FrameLoopBenchmark.Run,
        ["skinning"] = SkinningBenchmark.Run,
        ["mixer"] = MixerBenchmark.Run,
        ["physics"] = _ => PhysicsBench.Run(),
        ["island"] = _ => IslandBench.Run(),
        ["game"] = GameFrameBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: PrimalIsle.Bench <{string.Join("|", Benchmarks.Keys)}> [options]");
            return 2;
        }
        return run(args[1..]);
    }
}
