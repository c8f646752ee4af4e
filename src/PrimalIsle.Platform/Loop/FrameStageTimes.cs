using System.Diagnostics;
using System.Globalization;

namespace PrimalIsle.Platform;

/// <summary>Real time each stage of the last finished frame took, in milliseconds, and the bytes it allocated.</summary>
public sealed class FrameStageTimes
{
    public static readonly FrameStage[] Stages = Enum.GetValues<FrameStage>();

    private readonly double[] _current = new double[Stages.Length];
    private readonly double[] _last = new double[Stages.Length];
    private readonly long[] _currentBytes = new long[Stages.Length];
    private readonly long[] _lastBytes = new long[Stages.Length];
    private long _mark, _bytesMark;

    /// <summary>Where the times come from, in <see cref="Stopwatch"/> ticks: the stopwatch, or a test's own clock.</summary>
    internal Func<long> Timestamp { get; set; } = Stopwatch.GetTimestamp;

    /// <summary>The stage's time in the last finished frame.</summary>
    public double this[FrameStage stage] => _last[(int)stage];

    /// <summary>The bytes the stage allocated on the frame's thread in the last finished frame.</summary>
    public long AllocatedBytes(FrameStage stage) => _lastBytes[(int)stage];

    internal void Begin()
    {
        _mark = Timestamp();
        _bytesMark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The time since the previous mark belongs to this stage.</summary>
    internal void End(FrameStage stage)
    {
        long now = Timestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _current[(int)stage] = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _currentBytes[(int)stage] = bytes - _bytesMark;
        _mark = now;
        _bytesMark = bytes;
    }

    internal void FinishFrame()
    {
        _current.CopyTo(_last, 0);
        _currentBytes.CopyTo(_lastBytes, 0);
    }

    /// <summary>One line: each stage's name and time.</summary>
    public override string ToString() =>
        string.Join("  ", Stages.Select(s => string.Create(CultureInfo.InvariantCulture, $"{Name(s)} {this[s]:0.00}")));

    /// <summary>A stage's short name for statistics: "fixedSteps", "lateUpdate".</summary>
    public static string Name(FrameStage stage)
    {
        string name = stage.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }
}
