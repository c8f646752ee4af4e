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
    private static long _answeredAt;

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

    /// <summary>A task for the game scene's start-up: reports at the end of the scene's first frame.</summary>
    public static IEnumerator GameSceneDrawn()
    {
        GameSceneFirstFrame = Time.FrameCount;
        yield return WaitEndOfFrame.Instance;
        if (_answeredAt == 0) yield break;
        AnswerToGameSceneSeconds = Stopwatch.GetElapsedTime(_answeredAt).TotalSeconds;
        Report(string.Create(CultureInfo.InvariantCulture, $"game scene's first frame {AnswerToGameSceneSeconds:F2} s after the answer"));
    }
}
