using System.Diagnostics;
using System.Runtime;

namespace PrimalIsle.Bench;

/// <summary>
/// Waits until the runtime's background compiler has worked off what a warm-up queued. The game runs at 60 frames a
/// second and leaves the compiler most of each frame; a headless benchmark runs frames back to back, so without
/// this pause its first measured frames are the compiler's, not the game's.
/// </summary>
public static class CompilerQuiet
{
    /// <summary>Returns how long it waited: until no method was compiled for <paramref name="quietMs"/>, at most <paramref name="mostMs"/>.</summary>
    public static double Wait(int quietMs = 250, int mostMs = 3000)
    {
        var watch = Stopwatch.StartNew();
        long count = JitInfo.GetCompiledMethodCount();
        while (watch.ElapsedMilliseconds < mostMs)
        {
            Thread.Sleep(quietMs);
            long now = JitInfo.GetCompiledMethodCount();
            if (now == count) break;
            count = now;
        }
        return watch.Elapsed.TotalMilliseconds;
    }
}
