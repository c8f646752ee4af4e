using PrimalIsle.Bench.Rendering;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "rendering":
                // Mesa needs glibc's allocator tuned, and that only takes at process start.
                if (MallocTuning.RunAgainWithTunables(args) is { } exitCode) return exitCode;
                return RenderBench.Run(args[1..]);
            default:
                Console.Error.WriteLine("usage: PrimalIsle.Bench rendering [FRAMES]");
                return 2;
        }
    }
}
