/*
 * Pins down the order in which component hooks run, from creation through frames to destruction.
 * Recorder components write "label.hook" lines to a journal, the tests step a TestEngine frame by
 * frame, and the journal is compared with an exact list. Most tests clear the journal after setup
 * so that creation hooks stay out of the comparison. A frame lasts 1/60 s and a fixed step 0.02 s,
 * which decides where FixedUpdate entries appear.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Engine;

[Collection(nameof(LifecycleTests))]
public sealed class LifecycleTests : IDisposable
{
    private readonly TestEngine _test = new();

    /// <summary>
    /// The _test field is initialised before this body runs, so the flow is already isolated and
    /// the journal cleared here is the one this test will write to.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();
    public void Dispose() => _test.Dispose();

    /// <summary>
    /// On an active object, Awake and OnEnable run inside AddComponent, before the label is set,
    /// and are logged as "?". On an inactive one they come later and carry the real label.
    /// </summary>
    private static Recorder Add(SceneObject o, string label)
    {
        var r = o.AddComponent<Recorder>();
        r.Label = label;
        return r;
    }

    [Fact]
    public void Hooks_run_in_engine_order_and_awake_runs_at_creation()
    {
        var o = new SceneObject("a");
        Add(o, "a");
        // Labels are set after AddComponent, so the creation hooks carry the default label.
        Assert.Equal(["?.Awake", "?.OnEnable"], Recorder.Journal);
        Recorder.Journal.Clear();

        _test.Frames(2); // frame 0: no fixed step yet (1/60 < 0.02); frame 1: one
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void Deactivation_disables_without_a_second_awake_or_start()
    {
        var o = new SceneObject("a");
        Add(o, "a");
        _test.Frames(1);
        Recorder.Journal.Clear();

        o.SetActive(false);
        _test.Frames(1);
        o.SetActive(true);
        _test.Frames(1);

        // FixedUpdate entries are filtered out because they depend on accumulated time, not on
        // activation. The frame run while the object was inactive must add nothing, and neither
        // Awake nor Start may appear again.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], Recorder.Journal.Where(e => !e.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Inactive_parent_keeps_children_asleep_until_activated()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Add(child, "c");
        _test.Frames(1);
        // The child is active itself, but its parent is not, so even Awake is held back.
        Assert.Empty(Recorder.Journal);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_and_destroys()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        // Destroy only queues b. Its OnDisable and OnDestroy must therefore follow the whole
        // LateUpdate pass, not the call.
        Add(a, "a").OnUpdate = _ => SceneObject.Destroy(b);
        Add(b, "b");
        Recorder.Journal.Clear();
        _test.Frames(1);

        // b was destroyed during a's update but still ran its own update this frame.
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy"], Recorder.Journal);
        Assert.True(b.IsDestroyed);
        Assert.DoesNotContain(b, _test.Engine.Scenes.ActiveScene.GetRootObjects());
    }

    [Fact]
    public void Object_deactivated_during_update_misses_the_rest_of_the_pass()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        // SetActive takes effect at once, unlike Destroy: b.OnDisable lands right after a.Update,
        // and b gets neither Update nor LateUpdate although its Start has run.
        Add(a, "a").OnUpdate = _ => b.SetActive(false);
        Add(b, "b");
        Recorder.Journal.Clear();
        _test.Frames(1);

        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.OnDisable", "a.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void Component_added_during_update_starts_and_updates_from_the_next_frame()
    {
        var a = new SceneObject("a");
        Add(a, "a").OnUpdate = r =>
        {
            // The callback runs in every update, so the frame check keeps it from adding a second
            // component in frame 1.
            if (Platform.Time.FrameCount == 0) Add(r.SceneObject, "late");
        };
        Recorder.Journal.Clear();
        _test.Frames(1);
        // The new component wakes in the middle of the pass but gets no LateUpdate in this frame.
        // Its Start waits for the next one, where it precedes the fixed step.
        Assert.Equal(["a.Start", "a.Update", "?.Awake", "?.OnEnable", "a.LateUpdate"], Recorder.Journal);

        Recorder.Journal.Clear();
        _test.Frames(1);
        Assert.Equal(["late.Start", "a.FixedUpdate", "late.FixedUpdate", "a.Update", "late.Update", "a.LateUpdate", "late.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void Destroying_a_parent_tears_down_children_first()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        Add(parent, "p");
        Add(child, "c");
        Recorder.Journal.Clear();

        // No frame has run, so Start was not called, yet both teardown hooks still run, and they
        // do so before the call returns.
        SceneObject.DestroyImmediate(parent);
        Assert.Equal(["c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy"], Recorder.Journal);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Disabled_component_skips_updates_and_comes_back()
    {
        var o = new SceneObject("a");
        var r = Add(o, "a");
        _test.Frames(1);
        r.Enabled = false;
        Recorder.Journal.Clear();
        // Three frames cover 0.05 s and include fixed steps, so the empty journal shows that
        // FixedUpdate is skipped as well.
        _test.Frames(3);
        Assert.Empty(Recorder.Journal);
        r.Enabled = true;
        Assert.Equal(["a.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void Sixty_deterministic_frames_take_fifty_fixed_steps()
    {
        var o = new SceneObject("a");
        Add(o, "a");
        _test.Frames(60);
        // 60 frames of 1/60 s make 1 s, and 1 / 0.02 = 50. Rounding drift in the accumulated time
        // would show up as 49 or 51 steps.
        Assert.Equal(50, Recorder.Journal.Count(e => e == "a.FixedUpdate"));
        Assert.Equal(1.0, _test.Engine.Clock.Time, 6);
    }
}
