using System.Diagnostics;

namespace PrimalIsle.Platform;

/// <summary>
/// Game time. A frame lasts its real duration clamped to <see cref="MaximumDeltaTime"/>, or exactly 1/60 s
/// in deterministic mode; the fixed step accumulates that time in slices of <see cref="FixedDeltaTime"/>.
/// </summary>
public sealed class FrameClock
{
    public const float DeterministicFrame = 1f / 60f;
    private readonly Stopwatch _real = Stopwatch.StartNew();
    private double _lastReal;
    private double _accumulator;

    public FrameClock(bool deterministic, float fixedDeltaTime)
    {
        Deterministic = deterministic;
        FixedDeltaTime = fixedDeltaTime;
    }

    public bool Deterministic { get; }

    /// <summary>How long a deterministic frame lasts; tests change it to play at another frame rate.</summary>
    public float DeterministicFrameTime { get; set; } = DeterministicFrame;
    public float FixedDeltaTime { get; set; }
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public float DeltaTime { get; private set; }
    public double Time { get; private set; }
    public double FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    public double RealtimeSinceStartup => _real.Elapsed.TotalSeconds;

    /// <summary>The real time (as <see cref="RealtimeSinceStartup"/>) at which the current frame began.</summary>
    public double FrameStartRealtime => _lastReal;

    internal void BeginFrame()
    {
        double now = _real.Elapsed.TotalSeconds;
        float real = (float)(now - _lastReal);
        _lastReal = now;
        DeltaTime = Deterministic ? DeterministicFrameTime : Math.Clamp(real, 0f, MaximumDeltaTime);
        if (FrameCount == 0 && !Deterministic) DeltaTime = Math.Min(DeltaTime, DeterministicFrame);
        Time += DeltaTime;
        _accumulator += DeltaTime;
    }

    /// <summary>Takes one fixed step's worth of time off the accumulator, when there is enough.</summary>
    internal bool TryTakeFixedStep()
    {
        // A hair of slack so 1/60 s frames give 0.02 s steps on schedule despite rounding.
        if (_accumulator + 1e-7 < FixedDeltaTime) return false;
        _accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }

    internal void EndFrame() => FrameCount++;
}
