using System.Diagnostics;
using System.Globalization;

namespace PrimalIsle;

/// <summary>Real-time figures of the start: launch to the consent question, and the answer to the game scene's first frame.</summary>
public static class StartupClock
{
    public static double? LaunchToQuestionSeconds;
    public static double? AnswerToGameSceneSeconds;
    private static long _answeredAt;

    /// <summary>Where the figures are printed; the host's standard output unless a test listens.</summary>
    public static Action<string> Report = Console.WriteLine;

    public static void QuestionShown()
    {
        LaunchToQuestionSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Report(string.Create(CultureInfo.InvariantCulture, $"consent question shown {LaunchToQuestionSeconds:F2} s after launch"));
    }

    public static void Answered() => _answeredAt = Stopwatch.GetTimestamp();

    public static void GameSceneShown()
    {
        if (_answeredAt == 0) return;
        AnswerToGameSceneSeconds = Stopwatch.GetElapsedTime(_answeredAt).TotalSeconds;
        Report(string.Create(CultureInfo.InvariantCulture, $"game scene's first frame {AnswerToGameSceneSeconds:F2} s after the answer"));
    }
}
