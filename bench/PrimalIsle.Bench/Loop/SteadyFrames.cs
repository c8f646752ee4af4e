using System.Diagnostics;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench;

/// <summary>Times an engine's frames in steady state and prints their median, 99th percentile, mean and allocations (returned).</summary>
public static class SteadyFrames
{
    public static long MeasureAndPrint(Engine engine, int frames, string title)
    {
        var times = new double[frames];
        var watch = new Stopwatch();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int collectionsBefore = GC.CollectionCount(0);
        long compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
        var compileTimeBefore = System.Runtime.JitInfo.GetCompilationTime();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            engine.RunFrame();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - collectionsBefore;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount() - compiledBefore;
        var compileTime = System.Runtime.JitInfo.GetCompilationTime() - compileTimeBefore;
        Array.Sort(times);
        Console.WriteLine($"{title}, {frames} frames");
        Console.WriteLine($"  median {times[frames / 2]:F4} ms  p99 {times[(int)(frames * 0.99)]:F4} ms  mean {times.Average():F4} ms");
        Console.WriteLine($"  allocated {allocated} bytes in steady state ({(double)allocated / frames:F1} per frame), {collections} garbage collections");
        // Methods the runtime compiled (or optimised) meanwhile: while it still does, the frames are not yet the steady ones.
        Console.WriteLine($"  {compiled} methods compiled during the measured frames ({compileTime.TotalMilliseconds:F0} ms of compiling)");
        return allocated;
    }
}
