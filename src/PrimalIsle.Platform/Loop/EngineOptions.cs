namespace PrimalIsle.Platform;

/// <summary>How an engine is set up: clock, screen, data folder and what drives input.</summary>
public sealed class EngineOptions
{
    /// <summary>Every frame lasts exactly 1/60 s of game time (tests, benchmarks, recorded runs).</summary>
    public bool Deterministic { get; init; } = true;
    public float FixedDeltaTime { get; init; } = 0.02f;
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public IHostWindow? Window { get; init; }

    /// <summary>Whether frames wait for the target frame rate; off for benchmark runs, which go as fast as they can.</summary>
    public bool Paced { get; init; } = true;
    public IInputSource? InputSource { get; init; }

    /// <summary>Where preferences and screenshots live; no store is opened when null.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>True in tests: a throwing component fails the frame instead of being logged.</summary>
    public bool RethrowComponentErrors { get; init; } = true;

    public IUrlOpener? UrlOpener { get; init; }
}
