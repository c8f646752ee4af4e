using System.Collections;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Real-time figures of the start, each taken once its frame has been drawn: launch to the loading screen (the
/// consent question, unless the command line answered it), and the answer to the game scene's first frame.
/// </summary>
public static class StartupClock
{
    public static double? LaunchToQuestionSeconds;
    public static double? AnswerToGameSceneSeconds;
    public static int? GameSceneFirstFrame;
    /// <summary>The longest frame while the game scene was being built, and which frame it was.</summary>
    public static double LongestLoadingFrameMs;
    public static int LongestLoadingFrame;
    /// <summary>
    /// From the end of the last loading frame to the end of the game scene's first frame: the scene's activation and
    /// start-up, during which the circle no longer turns and the game is not yet drawn.
    /// </summary>
    public static double SwitchToGameSceneMs;
    private static long _answeredAt;
    private static long _lastLoadingStep;

    /// <summary>Where the figures are printed; the host's standard output unless a test listens.</summary>
    public static Action<string> Report;

    static StartupClock() => ResetStatics();

    /// <summary>Every field back to its value before start-up, for a new game in the same process.</summary>
    [MemberNotNull(nameof(Report))]
    internal static void ResetStatics()
    {
        LaunchToQuestionSeconds = default;
        AnswerToGameSceneSeconds = default;
        GameSceneFirstFrame = default;
        _answeredAt = default;
        LongestLoadingFrameMs = default;
        LongestLoadingFrame = default;
        SwitchToGameSceneMs = default;
        _lastLoadingStep = default;
        Report = Console.WriteLine;
    }

    /// <summary>A task for the loading screen: reports at the end of its first frame.</summary>
    public static IEnumerator LoadingScreenDrawn(bool asking)
    {
        yield return WaitEndOfFrame.Instance;
        LaunchToQuestionSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        string what = asking ? "consent question" : "loading screen";
        Report(string.Create(CultureInfo.InvariantCulture, $"{what} shown {LaunchToQuestionSeconds:F2} s after launch"));
    }

    public static void Answered() => _answeredAt = Stopwatch.GetTimestamp();

    /// <summary>Called once a frame by the scene being built: the time since the last call is one loading frame.</summary>
    public static void LoadingStep()
    {
        long now = Stopwatch.GetTimestamp();
        if (_lastLoadingStep != 0)
        {
            double ms = Stopwatch.GetElapsedTime(_lastLoadingStep, now).TotalMilliseconds;
            if (ms > LongestLoadingFrameMs) (LongestLoadingFrameMs, LongestLoadingFrame) = (ms, Time.FrameCount - 1);
        }
        _lastLoadingStep = now;
    }

    /// <summary>A task for the game scene's start-up: reports at the end of the scene's first frame.</summary>
    public static IEnumerator GameSceneDrawn()
    {
        GameSceneFirstFrame = Time.FrameCount;
        yield return WaitEndOfFrame.Instance;
        if (_answeredAt == 0) yield break;
        if (_lastLoadingStep != 0) SwitchToGameSceneMs = Stopwatch.GetElapsedTime(_lastLoadingStep).TotalMilliseconds;
        AnswerToGameSceneSeconds = Stopwatch.GetElapsedTime(_answeredAt).TotalSeconds;
        Report(string.Create(CultureInfo.InvariantCulture, $"game scene's first frame {AnswerToGameSceneSeconds:F2} s after the answer"));
        Report(string.Create(CultureInfo.InvariantCulture, $"longest frame while the game scene was built: {LongestLoadingFrameMs:F0} ms (frame {LongestLoadingFrame})"));
        Report(string.Create(CultureInfo.InvariantCulture, $"from the last loading frame to the end of the game scene's first frame: {SwitchToGameSceneMs:F0} ms"));
    }
}
