using System.Diagnostics.CodeAnalysis;
using System.Diagnostics;
using System.Globalization;

namespace PrimalIsle;

/// <summary>Real-time figures of the start: launch to the consent question, and the answer to the game scene's first frame.</summary>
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

    public static void QuestionShown()
    {
        LaunchToQuestionSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Report(string.Create(CultureInfo.InvariantCulture, $"consent question shown {LaunchToQuestionSeconds:F2} s after launch"));
    }

    public static void Answered() => _answeredAt = Stopwatch.GetTimestamp();

    public static void GameSceneShown()
    {
        GameSceneFirstFrame = Platform.Time.FrameCount;
        if (_answeredAt == 0) return;
        AnswerToGameSceneSeconds = Stopwatch.GetElapsedTime(_answeredAt).TotalSeconds;
        Report(string.Create(CultureInfo.InvariantCulture, $"game scene's first frame {AnswerToGameSceneSeconds:F2} s after the answer"));
    }
}
