using System.Diagnostics;

namespace PrimalIsle.Platform;

/// <summary>Sleeps away what is left of a frame's share of a second at the target frame rate.</summary>
internal sealed class FramePacer
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _next;

    public void Wait(int targetFrameRate)
    {
        if (targetFrameRate <= 0) return;
        double period = 1.0 / targetFrameRate;
        _next = Math.Max(_next + period, _watch.Elapsed.TotalSeconds - period);
        double wait = _next - _watch.Elapsed.TotalSeconds;
        if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.0005));
        while (_watch.Elapsed.TotalSeconds < _next) Thread.SpinWait(64);
    }
}
