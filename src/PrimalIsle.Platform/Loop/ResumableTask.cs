using System.Collections;

namespace PrimalIsle.Platform;

/// <summary>
/// A routine stepped by the engine once per frame. Yield null to wait a frame, a <see cref="WaitSeconds"/>,
/// <see cref="WaitEndOfFrame"/>, <see cref="WaitUntil"/>, an <see cref="IAwaitable"/> or a nested routine.
/// </summary>
public sealed class ResumableTask : IAwaitable
{
    private readonly Stack<IEnumerator> _stack = new();

    internal ResumableTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal double ResumeTime { get; private set; }
    internal bool AtEndOfFrame { get; private set; }
    private Func<bool>? _until;
    private IAwaitable? _awaited;
    private int _startedFrame = -1;

    public void Stop() => IsDone = true;

    /// <summary>Whether the task wants to run in the frame's task pass at this time.</summary>
    internal bool IsDue(double time, int frame)
    {
        if (IsDone || AtEndOfFrame || frame == _startedFrame) return false;
        if (time < ResumeTime) return false;
        if (_awaited != null && !_awaited.IsDone) return false;
        if (_until != null && !_until()) return false;
        return true;
    }

    /// <summary>Runs the routine until its next wait.</summary>
    internal void Step(double time, int frame, bool fromStart = false)
    {
        if (fromStart) _startedFrame = frame;
        AtEndOfFrame = false;
        _until = null;
        _awaited = null;
        ResumeTime = 0;
        while (!IsDone)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                if (_stack.Count == 0) IsDone = true;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds wait:
                    ResumeTime = time + wait.Seconds;
                    return;
                case WaitEndOfFrame:
                    AtEndOfFrame = true;
                    return;
                case WaitUntil until:
                    if (until.Condition()) continue;
                    _until = until.Condition;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case IAwaitable awaitable:
                    if (awaitable.IsDone) continue;
                    _awaited = awaitable;
                    return;
                default:
                    return;
            }
        }
    }
}
