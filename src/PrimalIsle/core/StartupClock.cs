using System.Collections;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Real-time figures of the start, each taken once its frame has been drawn: launch to the loading screen (the
/// consent question, unless the command line answered it); the answer to the game scene's first frame; the longest
/// frame in between, while the circle turns; and the activation frame, in which the game scene starts up and is
/// first drawn.
/// </summary>
public static class StartupClock
{
    public static ref double? LaunchToQuestionSeconds { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.StartupClock.LaunchToQuestionSeconds; }
    public static ref double? AnswerToGameSceneSeconds { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.StartupClock.AnswerToGameSceneSeconds; }
    public static ref int? GameSceneFirstFrame { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.StartupClock.GameSceneFirstFrame; }
    /// <summary>The longest frame from the answer to the game scene's activation, and which frame it was.</summary>
    public static ref double LongestLoadingFrameMs { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.StartupClock.LongestLoadingFrameMs; }
    public static ref int LongestLoadingFrame { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.StartupClock.LongestLoadingFrame; }
    /// <summary>
    /// The frame in which the game scene became active, from its start to the end of its drawing: the scene's
    /// start-up and its first picture, the one frame between the last turn of the circle and the game.
    /// </summary>
    public static ref double ActivationFrameMs { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.StartupClock.ActivationFrameMs; }
    /// <summary>The part of the activation frame that the game's own start-up took.</summary>
    public static ref double GameStartUpMs { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.StartupClock.GameStartUpMs; }
    /// <summary>What compiling code cost the main thread from the start-up to the end of the activation frame.</summary>
    public static ref double ActivationCompilingMs { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.StartupClock.ActivationCompilingMs; }
    private static ref long _answeredAt { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.StartupClock._answeredAt; }
    private static ref long _startUpBegan { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.StartupClock._startUpBegan; }
    private static ref TimeSpan _compilingBefore { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.StartupClock._compilingBefore; }
    private static ref double _lastLoadingFrameStart { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.StartupClock._lastLoadingFrameStart; }

    /// <summary>Where the figures are printed; the host's standard output unless a test listens.</summary>
    public static ref Action<string> Report { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.StartupClock.Report; }

    /// <summary>A task for the loading screen: reports at the end of its first frame.</summary>
    public static IEnumerator LoadingScreenDrawn(bool asking)
    {
        yield return WaitEndOfFrame.Instance;
        LaunchToQuestionSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        string what = asking ? "consent question" : "loading screen";
        Report(string.Create(CultureInfo.InvariantCulture, $"{what} shown {LaunchToQuestionSeconds:F2} s after launch"));
    }

    public static void Answered() => _answeredAt = Stopwatch.GetTimestamp();

    /// <summary>
    /// Called once every frame by the loading screen after the answer: the previous frame lasted from its start to
    /// this one's (its waiting for the frame rate included, as the player sees it).
    /// </summary>
    public static void LoadingFrame() => FrameStarted(Engine.Current.Clock.FrameStartRealtime);

    private static void FrameStarted(double start)
    {
        if (!double.IsNaN(_lastLoadingFrameStart))
        {
            double ms = (start - _lastLoadingFrameStart) * 1000.0;
            if (ms > LongestLoadingFrameMs) (LongestLoadingFrameMs, LongestLoadingFrame) = (ms, Time.FrameCount - 1);
        }
        _lastLoadingFrameStart = start;
    }

    /// <summary>Called as the game's start-up begins, in the activation frame.</summary>
    public static void StartUpBegins()
    {
        _startUpBegan = Stopwatch.GetTimestamp();
        _compilingBefore = JitInfo.GetCompilationTime(currentThread: true);
    }

    /// <summary>A task for the end of the game's start-up: reports at the end of the scene's first frame.</summary>
    public static IEnumerator GameSceneDrawn()
    {
        var clock = Engine.Current.Clock;
        if (_startUpBegan != 0) GameStartUpMs = Stopwatch.GetElapsedTime(_startUpBegan).TotalMilliseconds;
        GameSceneFirstFrame = Time.FrameCount;
        double frameStart = clock.FrameStartRealtime;
        yield return WaitEndOfFrame.Instance;
        if (_answeredAt == 0) yield break;
        // The last loading frame ran until this one began.
        FrameStarted(frameStart);
        ActivationFrameMs = (clock.RealtimeSinceStartup - frameStart) * 1000.0;
        if (_startUpBegan != 0) ActivationCompilingMs = (JitInfo.GetCompilationTime(currentThread: true) - _compilingBefore).TotalMilliseconds;
        AnswerToGameSceneSeconds = Stopwatch.GetElapsedTime(_answeredAt).TotalSeconds;
        Report(string.Create(CultureInfo.InvariantCulture, $"game scene's first frame {AnswerToGameSceneSeconds:F2} s after the answer"));
        Report(string.Create(CultureInfo.InvariantCulture, $"longest loading frame after the answer: {LongestLoadingFrameMs:F0} ms (frame {LongestLoadingFrame})"));
        Report(string.Create(CultureInfo.InvariantCulture, $"activation frame (the game scene's start-up and first picture): {ActivationFrameMs:F0} ms, of which the start-up {GameStartUpMs:F0} ms, compiling code {ActivationCompilingMs:F0} ms"));
    }
}
