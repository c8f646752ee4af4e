namespace PrimalIsle.Platform;

/// <summary>Yielded by a resumable task: resume once this many seconds of game time have passed.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a resumable task: resume after this frame has been drawn.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}

/// <summary>Yielded by a resumable task: resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Something a resumable task can wait for until it reports done (a scene load, another task).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
