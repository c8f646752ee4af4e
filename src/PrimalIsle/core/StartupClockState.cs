
namespace PrimalIsle;

/// <summary>What <see cref="StartupClock"/> holds for one game; a new game starts from these values.</summary>
public sealed class StartupClockState
{
    public double? LaunchToQuestionSeconds;
    public double? AnswerToGameSceneSeconds;
    public int? GameSceneFirstFrame;
    public double LongestLoadingFrameMs;
    public int LongestLoadingFrame;
    public double ActivationFrameMs;
    public double GameStartUpMs;
    public double ActivationCompilingMs;
    internal long _answeredAt;
    internal long _startUpBegan;
    internal TimeSpan _compilingBefore;
    internal double _lastLoadingFrameStart = double.NaN;
    public Action<string> Report = Console.WriteLine;
}
