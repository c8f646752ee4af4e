/*
 * Drives a touch tracker frame by frame: a test places fingers on a scripted input source, runs a
 * frame on the engine, then checks which records the tracker gives out and in which phase. The
 * constructor prepares an isolated game, the engine that reads that input and a scene object
 * carrying the tracker, in that order. Log lines are diverted into a list so that a warning can be
 * checked, and Dispose undoes this before it closes the engine.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Player;

public sealed class TouchTrackerTests : IDisposable
{
    private readonly HandInput _input = new();
    private readonly Platform.Engine _engine;
    private readonly TouchTracker _tracker;
    private readonly List<string> _log = new();
    /// <summary>
    /// Read by the field initializer, so it holds the previous sink before the constructor body
    /// replaces it.
    /// </summary>
    private readonly Action<string> _oldSink = Log.Sink;

    public TouchTrackerTests()
    {
        IsolatedGame.Begin();
        _engine = new Platform.Engine(new EngineOptions { InputSource = _input });
        _tracker = new SceneObject("Tracker").AddComponent<TouchTracker>();
        Log.Sink = _log.Add;
    }

    public void Dispose()
    {
        Log.Sink = _oldSink;
        _engine.Dispose();
    }

    [Fact]
    public void A_finger_keeps_its_record_from_touch_down_to_lift_off_and_the_record_is_freed_after()
    {
        Assert.Same(_tracker, TouchTracker.Instance);
        Assert.Equal(TouchTracker.kMaxTouches, _tracker.touches.Count);
        _input.Finger(7, 0.25f, 0.5f);
        _engine.RunFrame();
        var record = _tracker.GetTouch(7)!;
        Assert.Same(_tracker.touches[0], record);
        Assert.Equal(TouchPhase.Began, record.phase);
        // Fingers are given as fractions of the screen: 0.25 and 0.5 become 320 and 360, so the
        // screen is 1280 by 720. Halfway up equals halfway down, so this does not show which way y
        // runs.
        Assert.Equal(new Vector2(320f, 360f), record.position);

        _input.Finger(7, 0.5f, 0.5f);
        _engine.RunFrame();
        Assert.Same(record, _tracker.GetTouch(7));
        Assert.Equal(TouchPhase.Moved, record.phase);
        Assert.Equal(new Vector2(320f, 0f), record.deltaPosition);

        _input.Lift(7);
        _engine.RunFrame();
        Assert.Equal(TouchPhase.Ended, record.phase);
        // The lifted finger can still be looked up during the frame that reports Ended; only the
        // next frame resets the record to finger -1.
        Assert.Same(record, _tracker.GetTouch(7));
        _engine.RunFrame();
        Assert.Null(_tracker.GetTouch(7));
        Assert.Equal(-1, record.fingerId);
        Assert.Equal(Vector2.Zero, record.position);
    }

    [Fact]
    public void A_sixth_finger_is_ignored_with_the_warning_until_a_record_frees_up()
    {
        // Ids 0 to 5 make six fingers for five records, so id 5 is the one left without.
        for (int id = 0; id < 6; id++) _input.Finger(id, 0.1f * id, 0.5f);
        _engine.RunFrame();
        Assert.Null(_tracker.GetTouch(5));
        Assert.Contains("warning: Cannot find available TouchWrapper to assign Touch info from! Consider increase kMaxTouches.", _log);

        // The lift is seen, then the record frees after that update has placed the touches it got.
        _input.Lift(0);
        _engine.RunFrame();
        _engine.RunFrame();
        Assert.Null(_tracker.GetTouch(5));
        _engine.RunFrame();
        Assert.NotNull(_tracker.GetTouch(5));
    }

    [Fact]
    public void Active_touches_include_an_ended_touch_once_and_never_a_canceled_one()
    {
        var touch = new TrackedTouch { fingerId = 1, phase = TouchPhase.Began };
        Assert.True(touch.Active);
        touch.phase = TouchPhase.Ended;
        // Reading Active has a side effect on an ended touch: the first read returns true, the
        // second false. The order of these two checks therefore matters.
        Assert.True(touch.Active);
        Assert.False(touch.Active);
        Assert.False(new TrackedTouch { fingerId = 2 }.Active);
        var canceled = new TrackedTouch { fingerId = 3, phase = TouchPhase.Moved };
        Assert.True(canceled.Active);
        canceled.phase = TouchPhase.Canceled;
        Assert.False(canceled.Active);
    }

    [Fact]
    public void The_active_list_is_built_once_per_update()
    {
        _input.Finger(1, 0.5f, 0.5f);
        _engine.RunFrame();
        var first = _tracker.ActiveTouches;
        Assert.Contains(_tracker.GetTouch(1), first);
        Assert.Same(first, _tracker.ActiveTouches);
        _engine.RunFrame();
        // The finger has not moved, so the check is on the list's identity, not its contents.
        Assert.NotSame(first, _tracker.ActiveTouches);
    }
}
