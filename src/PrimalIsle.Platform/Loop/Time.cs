namespace PrimalIsle.Platform;

/// <summary>The current engine's clock. Inside a fixed step the frame time reads as the fixed step.</summary>
public static class Time
{
    private static FrameClock Clock => Engine.Current.Clock;

    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }
    /// <summary>Seconds of game time since the start.</summary>
    public static float TimeSinceStart => (float)(Clock.InFixedStep ? Clock.FixedTime : Clock.Time);
    /// <summary>
    /// Seconds of real time since the start; on the deterministic clock, the game time, so what runs on real time
    /// (the waves) replays the same in every run.
    /// </summary>
    public static float RealtimeSinceStartup => (float)(Clock.Deterministic ? Clock.Time : Clock.RealtimeSinceStartup);
    public static int FrameCount => Clock.FrameCount;
}
