/*
 * Checks when tasks, delayed calls and delayed destruction go on. Routines and the host's
 * LateUpdate write to one shared log, tagged with the frame number where timing matters, so the
 * order of entries shows where in a frame a step ran. Frames advance time by 1/60 s, which turns
 * each delay into an exact number of frames.
 */
using System.Collections;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Engine;

[Collection(nameof(TaskTests))]
public sealed class TaskTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly List<string> _log = new();

    public void Dispose() => _test.Dispose();

    private sealed class Host : Component
    {
        public int Calls;
        public void Ping() => Calls++;
        /// <summary>
        /// Marks the late stage of each frame, so a step's place before or after it can be read
        /// from the log.
        /// </summary>
        protected override void LateUpdate() => Log?.Add($"late {Platform.Time.FrameCount}");
        public List<string>? Log;
    }

    private Host NewHost()
    {
        var h = new SceneObject("host").AddComponent<Host>();
        h.Log = _log;
        return h;
    }

    private IEnumerator Steps()
    {
        _log.Add($"first {Platform.Time.FrameCount}");
        yield return null;
        _log.Add($"next frame {Platform.Time.FrameCount}");
        // 0.1 s is six frames of 1/60 s, so a routine that reaches this wait in frame 1 goes on in
        // frame 7.
        yield return new WaitSeconds(0.1f);
        _log.Add($"after 0.1 s {Platform.Time.FrameCount}");
        yield return WaitEndOfFrame.Instance;
        _log.Add($"end of frame {Platform.Time.FrameCount}");
    }

    [Fact]
    public void First_step_runs_at_once_then_waits_by_frame_time_and_end_of_frame()
    {
        var host = NewHost();
        _test.Frames(1); // frame 0, time 1/60
        host.StartTask(Steps());
        // StartTask runs the routine up to its first yield before it returns. Frame 0 is over by
        // then, so the counter already reads 1.
        Assert.Equal("first 1", _log[^1]);

        _test.Frames(10);
        // started at time 1/60 (frame 1 not yet run): frame 1 resumes; 0.1 s later is time >= 7/60 → frame 7.
        Assert.Equal(
            ["late 0", "first 1", "next frame 1", "late 1", "late 2", "late 3", "late 4", "late 5", "late 6",
             "after 0.1 s 7", "late 7", "end of frame 7", "late 8", "late 9", "late 10"],
            _log);
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_tasks()
    {
        var host = NewHost();
        var task = host.StartTask(Steps());
        host.SceneObject.SetActive(false);
        _test.Frames(2);
        host.SceneObject.SetActive(true);
        // Far more than the six frames the wait needs, so a task that was only paused would have
        // logged its next step by now.
        _test.Frames(20);
        Assert.True(task.IsDone);
        Assert.Equal(["first 0"], _log.Where(l => !l.StartsWith("late")));
    }

    [Fact]
    public void Nested_routine_and_awaited_task_finish_before_the_outer_one_goes_on()
    {
        var host = NewHost();
        IEnumerator Inner()
        {
            yield return null;
            _log.Add("inner done");
        }
        IEnumerator Outer()
        {
            // A yielded enumerator runs as part of this routine, while the one passed to StartTask
            // below is a task of its own. Outer must wait for either.
            yield return Inner();
            _log.Add("outer after nested");
            var other = host.StartTask(Inner());
            yield return other;
            _log.Add("outer after awaited");
        }
        host.StartTask(Outer());
        _test.Frames(4);
        Assert.Equal(["inner done", "outer after nested", "inner done", "outer after awaited"], _log.Where(l => !l.StartsWith("late")));
    }

    [Fact]
    public void Invoke_calls_the_named_method_after_its_delay()
    {
        var host = NewHost();
        host.Invoke(nameof(Host.Ping), 0.5f);
        Assert.True(host.IsInvoking(nameof(Host.Ping)));
        // 29/60 is about 0.483, just short of the delay. The next frame reaches 30/60 = 0.5, and a
        // time equal to the delay is enough.
        _test.Frames(29); // time 29/60 < 0.5
        Assert.Equal(0, host.Calls);
        _test.Frames(1);
        Assert.Equal(1, host.Calls);
        Assert.False(host.IsInvoking(nameof(Host.Ping)));
        // The name is looked up when Invoke is called, so a wrong one fails here and not a second
        // later.
        Assert.Throws<MissingMethodException>(() => host.Invoke("NoSuchMethod", 1f));
    }

    [Fact]
    public void Delayed_destroy_removes_the_object_once_its_time_has_come()
    {
        var o = new SceneObject("doomed");
        SceneObject.Destroy(o, 0.25f);
        _test.Frames(14); // time 14/60 < 0.25
        Assert.False(o.IsDestroyed);
        // The fifteenth frame brings the time to 15/60 = 0.25, and the object is gone by the end
        // of that same frame.
        _test.Frames(1);
        Assert.True(o.IsDestroyed);
    }
}
