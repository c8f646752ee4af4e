/*
 * Runs components' resumable routines and by-name delayed calls against the engine's clock. Start
 * steps a routine once at once, then StepFrame and StepEndOfFrame move it on as its wait allows;
 * StepFrame runs due delayed calls before tasks. Stopping only marks a task done, and the end of
 * each pass drops done tasks from the list. Exceptions from stepped routines and invoked methods
 * go to the engine's error report, so one failure does not end the pass.
 */
using System.Collections;
using System.Reflection;

namespace PrimalIsle.Platform;

/// <summary>Steps resumable tasks and delayed method calls on the engine's clock.</summary>
internal sealed class TaskScheduler(Engine engine)
{
    private readonly List<ResumableTask> _tasks = new();
    private readonly List<ResumableTask> _snapshot = new();
    private readonly List<DelayedCall> _invokes = new();
    private readonly List<DelayedCall> _dueInvokes = new();

    private sealed record DelayedCall(Component Owner, string Name, MethodInfo Method, double Time);

    public int Count => _tasks.Count;

    public ResumableTask Start(Component owner, IEnumerator routine)
    {
        if (!owner.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"cannot start a task on inactive '{owner.SceneObject.Name}'");
        var task = new ResumableTask(owner, routine);
        owner.HasScheduled = true;
        // Listed before its first step, so a StopAll made by the routine itself already finds it.
        _tasks.Add(task);
        // Started inside a frame, a task waits for the next one; started between frames, the next frame is its next.
        int startedFrame = engine.InFrame ? engine.Clock.FrameCount : -1;
        StepGuarded(task, engine.Clock.Time, startedFrame, fromStart: true);
        return task;
    }

    public void StopAll(Component owner)
    {
        // Most components never start a task; removing thousands of them must not scan the task list for each.
        if (!owner.HasScheduled) return;
        foreach (var task in _tasks)
            if (task.Owner == owner) task.Stop();
    }

    /// <summary>The frame's task pass, after update: every task whose wait is over takes one step.</summary>
    public void StepFrame()
    {
        RunDueInvokes();
        Step(endOfFrame: false);
    }

    public void StepEndOfFrame() => Step(endOfFrame: true);

    private void Step(bool endOfFrame)
    {
        double time = engine.Clock.Time;
        int frame = engine.Clock.FrameCount;
        // Routines may start tasks while they run, which would break a loop over the live list;
        // tasks added now wait for a later pass.
        _snapshot.AddRange(_tasks);
        foreach (var task in _snapshot)
        {
            if (task.IsDone) continue;
            if (task.Owner.IsDestroyed || !task.Owner.SceneObject.ActiveInHierarchy) { task.Stop(); continue; }
            bool due = endOfFrame ? task.AtEndOfFrame : task.IsDue(time, frame);
            if (due) StepGuarded(task, time, frame, fromStart: false);
        }
        _snapshot.Clear();
        _tasks.RemoveAll(static t => t.IsDone);
    }

    private void StepGuarded(ResumableTask task, double time, int frame, bool fromStart)
    {
        try { task.Step(time, frame, fromStart); }
        catch (Exception e)
        {
            task.Stop();
            engine.Lifecycle.Errors.Report(task.Owner, e);
        }
    }

    public void Invoke(Component owner, string methodName, float delay)
    {
        // Finds only a parameterless instance method; a private one declared in a base class is
        // not found and throws.
        var method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(owner.GetType().Name, methodName);
        owner.HasScheduled = true;
        // A negative delay counts as zero. At time 10 a delay of 2.5 gives 12.5, and the first
        // StepFrame at or past that runs it.
        _invokes.Add(new DelayedCall(owner, methodName, method, engine.Clock.Time + Math.Max(0f, delay)));
    }

    public void CancelInvoke(Component owner, string methodName) =>
        _invokes.RemoveAll(c => c.Owner == owner && c.Name == methodName);

    public void CancelAllInvokes(Component owner)
    {
        if (owner.HasScheduled) _invokes.RemoveAll(c => c.Owner == owner);
    }

    public bool IsInvoking(Component owner, string methodName) =>
        _invokes.Exists(c => c.Owner == owner && c.Name == methodName);

    /// <summary>
    /// Due calls move to their own list first, so an invoked method can schedule again without
    /// disturbing the loop; that new call waits for the next pass. Calls run in scheduling order,
    /// not by due time.
    /// </summary>
    private void RunDueInvokes()
    {
        if (_invokes.Count == 0) return;
        double time = engine.Clock.Time;
        for (int i = 0; i < _invokes.Count; i++)
        {
            if (_invokes[i].Time > time) continue;
            _dueInvokes.Add(_invokes[i]);
            _invokes.RemoveAt(i--);
        }
        foreach (var call in _dueInvokes)
        {
            // A call whose owner is inactive when due is dropped, not postponed.
            if (call.Owner.IsDestroyed || !call.Owner.SceneObject.ActiveInHierarchy) continue;
            // Reflection wraps the method's exception, so the inner one is reported.
            try { call.Method.Invoke(call.Owner, null); }
            catch (TargetInvocationException e) { engine.Lifecycle.Errors.Report(call.Owner, e.InnerException ?? e); }
        }
        _dueInvokes.Clear();
    }
}
