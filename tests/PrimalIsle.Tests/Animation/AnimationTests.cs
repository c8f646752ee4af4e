/*
 * Checks keyframe curves, the clip player ClipAnimation and the state machine Animator by running
 * a test engine a counted number of frames and reading times, states and positions. Time advances
 * by 1/60 s per frame, so the frame counts in the tests are clip lengths times 60, usually stopped
 * just before and just after the moment of interest. Sweep and Rig supply a clip and the object it
 * moves; Locomotion, WalkClip and IdleClip supply a two-state controller. EventCounter and Mover
 * record the engine's callbacks for the assertions.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Animation;

[Collection(nameof(AnimationTests))]
public sealed class AnimationTests : IDisposable
{
    /// <summary>
    /// Length of one engine frame in seconds; the expected values hold only while the test engine
    /// steps by the same amount.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own engine, and Dispose ends it.
    /// </summary>
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>A clip of the given length moving the child "Arm" from x = 0 to x = length.</summary>
    private static AnimationClip Sweep(string name, float length) =>
        new AnimationClip(name).SetCurves("Arm", TransformChannel.Position,
            AnimationCurve.Linear((0f, 0f), (length, length)), AnimationCurve.Constant(0f), AnimationCurve.Constant(0f));

    /// <summary>
    /// The child's name must match the path "Arm" in Sweep's curves. As Sweep reaches x = length at
    /// time = length, the arm's local x equals the clip's time in seconds, which lets the tests
    /// read playback time from the pose.
    /// </summary>
    private (SceneObject Root, Transform Arm) Rig()
    {
        var root = new SceneObject("Rig");
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        return (root, arm.Transform);
    }

    /// <summary>
    /// The smooth values follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, and at 0.5
    /// it meets the straight line.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    public void LinearCurveIsStraightAndSmoothCurveEasesBetweenFlatEnds(float time, float smoothValue)
    {
        var linear = AnimationCurve.Linear((0f, 0f), (1f, 1f), (2f, 0f));
        var smooth = AnimationCurve.Smooth((0f, 0f), (1f, 1f));
        Assert.Equal(time, linear.Evaluate(time), 5);
        // Halfway down the second segment, from (1, 1) to (2, 0).
        Assert.Equal(2f - 1.5f, linear.Evaluate(1.5f), 5);
        Assert.Equal(smoothValue, smooth.Evaluate(time), 5);
        // Outside the keys the curve holds its end value, here 0 on both sides, instead of
        // extending the slope to -3 or -7.
        Assert.Equal(0f, linear.Evaluate(-3f));
        Assert.Equal(0f, linear.Evaluate(9f));
    }

    /// <summary>
    /// First lasts 0.5 s, which is 30 frames, so frame 29 is the last one checked with it still
    /// playing.
    /// </summary>
    [Fact]
    public void QueuedClipStartsWhenThePlayingOneEndsAndTakesOverTheLeftoverTime()
    {
        var (root, arm) = Rig();
        var anim = root.AddComponent<ClipAnimation>();
        anim.AddClip(Sweep("First", 0.5f));
        anim.AddClip(Sweep("Second", 1f));
        anim.WrapMode = WrapMode.Once;
        anim.Play("First");
        var queued = anim.PlayQueued("Second")!;
        _engine.Frames(29);
        Assert.True(anim.IsPlaying("First"));
        Assert.False(anim.IsPlaying("Second"));
        _engine.Frames(2); // 31 frames: First ended at frame 30, Second has played one frame
        Assert.False(anim.IsPlaying("First"));
        Assert.True(anim.IsPlaying("Second"));
        Assert.Equal(Frame, queued.Time, 4);
        Assert.Equal(Frame, arm.LocalPosition.X, 4);
        // Brings Second to 61 frames, past its 60. It stops, yet the arm keeps the clip's last
        // pose.
        _engine.Frames(60);
        Assert.False(anim.IsPlaying());
        Assert.Equal(1f, arm.LocalPosition.X, 4);
    }

    /// <summary>
    /// A one-second clip ends after 60 / speed frames: 30 at speed 2, 120 at speed 0.5. Half of
    /// those frames must reach clip time 0.5 in both cases.
    /// </summary>
    [Theory]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void SpeedScalesTimeAndTheClipsEnd(float speed, int framesToEnd)
    {
        var (root, arm) = Rig();
        var anim = root.AddComponent<ClipAnimation>();
        var state = anim.AddClip(Sweep("Move", 1f));
        state.WrapMode = WrapMode.Once;
        state.Speed = speed;
        anim.Play("Move");
        _engine.Frames(framesToEnd / 2);
        Assert.Equal(0.5f, state.Time, 3);
        Assert.Equal(0.5f, arm.LocalPosition.X, 3);
        // Stops two frames short of the end, and the next step goes one frame past it, so rounding
        // in the summed frame times cannot decide the result.
        _engine.Frames(framesToEnd / 2 - 2);
        Assert.True(anim.IsPlaying("Move"));
        _engine.Frames(3);
        Assert.False(anim.IsPlaying("Move"));
        // Ending resets the state's time to 0 but leaves the arm at the end of the sweep.
        Assert.Equal(0f, state.Time);
        Assert.Equal(1f, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void ThreePartReloadLastsTheSumOfItsPartsAtTheirSpeeds()
    {
        var (root, _) = Rig();
        var anim = root.AddComponent<ClipAnimation>();
        anim.WrapMode = WrapMode.Once;
        foreach (var name in new[] { "Reload_1_3", "Reload_2_3", "Reload_3_3" }) anim.AddClip(Sweep(name, 0.5f));
        // Three middles of 0.5 s at speed 0.5 (1 s each) between begin and end at speed 2 (0.25 s each): 3.5 s.
        anim.PlayQueued("Reload_1_3")!.Speed = 2f;
        // The speed is set on the state each PlayQueued call returns, so every queued pass carries
        // its own speed although the three share one clip.
        for (int i = 0; i < 3; i++) anim.PlayQueued("Reload_2_3")!.Speed = 0.5f;
        anim.PlayQueued("Reload_3_3")!.Speed = 2f;
        // 3.5 s is 210 frames: at 209 the last part still plays, at 211 everything has ended.
        _engine.Frames(209);
        Assert.True(anim.IsPlaying("Reload_3_3"));
        _engine.Frames(2);
        Assert.False(anim.IsPlaying());
    }

    /// <summary>
    /// Play on one clip stops the other and puts its time back to 0. An unknown name is answered
    /// with null or false, not with an exception.
    /// </summary>
    [Fact]
    public void PlayStopsTheOthersAndRewindStartsOver()
    {
        var (root, arm) = Rig();
        var anim = root.AddComponent<ClipAnimation>();
        anim.AddClip(Sweep("A", 1f));
        anim.AddClip(Sweep("B", 1f));
        anim.Play("A");
        _engine.Frames(30);
        anim.Play("B");
        Assert.False(anim.IsPlaying("A"));
        Assert.Equal(0f, anim["A"]!.Time);
        _engine.Frames(30);
        anim.Rewind("B");
        // One frame after the rewind the arm is at one frame's distance; without the rewind it
        // would be at 31.
        _engine.Frames(1);
        Assert.Equal(Frame, arm.LocalPosition.X, 4);
        Assert.Null(anim["Missing"]);
        Assert.False(anim.Play("Missing"));
    }

    /// <summary>
    /// Only the Clip property is set, with no call to Play and no wrap mode. Forty frames of a
    /// 30-frame clip leave it 10 frames into its second pass.
    /// </summary>
    [Fact]
    public void ClipPlayedOnStartLoopsWithTheDefaultWrapMode()
    {
        var (root, arm) = Rig();
        var anim = root.AddComponent<ClipAnimation>();
        anim.Clip = Sweep("Idle", 0.5f);
        _engine.Frames(40);
        Assert.True(anim.IsPlaying("Idle"));
        Assert.Equal(10 * Frame, arm.LocalPosition.X, 3);
    }

    /// <summary>
    /// Clip events find Step by its name, given as a string in AddEvent, so renaming the method
    /// means changing those strings as well.
    /// </summary>
    private sealed class EventCounter : Component
    {
        public readonly List<object?> Calls = new();
        public void Step(object? argument) => Calls.Add(argument);
    }

    [Theory]
    [InlineData(0f, 3)]
    [InlineData(0.25f, 3)]
    [InlineData(1f, 3)]
    public void EventFiresOncePerPass(float eventTime, int passes)
    {
        var (root, _) = Rig();
        var counter = root.AddComponent<EventCounter>();
        var anim = root.AddComponent<ClipAnimation>();
        var clip = Sweep("Walk", 1f).AddEvent(eventTime, "Step", "left");
        clip.WrapMode = WrapMode.Loop;
        anim.AddClip(clip);
        anim.Play("Walk");
        // Runs one frame short of the last pass's end, 179 frames for 3 passes. An event at 0.25 s
        // has then fired near frames 15, 75 and 135, and one at time 0 has not yet begun a fourth
        // pass.
        _engine.Frames(60 * passes - 1);
        // An event at the clip's end fires at the end of each pass: the third end is one frame away.
        int expected = eventTime == 1f ? passes - 1 : passes;
        Assert.Equal(expected, counter.Calls.Count);
        Assert.All(counter.Calls, a => Assert.Equal("left", a));
    }

    /// <summary>
    /// Of the 30 frames the 10 spent inactive do not count, and switching the object off and on
    /// does not restart the clip: the time ends at 20 frames.
    /// </summary>
    [Fact]
    public void InactiveObjectsDoNotAdvance()
    {
        var (root, _) = Rig();
        var anim = root.AddComponent<ClipAnimation>();
        anim.AddClip(Sweep("Move", 1f));
        anim.Play("Move");
        _engine.Frames(10);
        root.SetActive(false);
        _engine.Frames(10);
        root.SetActive(true);
        _engine.Frames(10);
        Assert.Equal(20 * Frame, anim["Move"]!.Time, 4);
    }

    /// <summary>
    /// Either state can be entered from any other while its flag is up. No transition tests for a
    /// lowered flag, so a test that raises one flag must lower the other, or both conditions hold
    /// at once. The float parameter bears the same name as WalkClip's speed curve, which is how the
    /// curve's value reaches it.
    /// </summary>
    private static AnimatorController Locomotion(AnimationClip idle, AnimationClip walk, float fade)
    {
        var controller = new AnimatorController().AddBool("Idle", true).AddBool("Walk").AddFloat("RootMotion_Speed");
        var idleState = controller.AddState("Idle", idle);
        var walkState = controller.AddState("Walk", walk);
        controller.AddAnyStateTransition(idleState, fade).WhenTrue("Idle");
        controller.AddAnyStateTransition(walkState, fade).WhenTrue("Walk");
        return controller;
    }

    /// <summary>Moves the root 2 units forward per one-second loop; its speed curve rises from 1 to 3.</summary>
    private static AnimationClip WalkClip() =>
        new AnimationClip("Walk")
            .SetCurves("", TransformChannel.Position, AnimationCurve.Constant(0f), AnimationCurve.Constant(0f), AnimationCurve.Linear((0f, 0f), (1f, 2f)))
            .SetFloatCurve("RootMotion_Speed", AnimationCurve.Linear((0f, 1f), (1f, 3f)));

    /// <summary>
    /// Has no curves to take a length from, so the length is set by hand. At 1 s its normalized
    /// time equals its time in seconds.
    /// </summary>
    private static AnimationClip IdleClip() => new AnimationClip("Idle") { Length = 1f };

    /// <summary>
    /// The fade of 0.25 s is 15 frames. Until it is over the old state remains the current one and
    /// the new one shows only as NextState.
    /// </summary>
    [Fact]
    public void RaisedFlagSwitchesTheStateAfterItsCrossFade()
    {
        var obj = new SceneObject("Creature");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Locomotion(IdleClip(), WalkClip(), 0.25f);
        _engine.Frames(2);
        Assert.Equal("Idle", animator.CurrentState!.Name);
        animator.SetBool("Idle", false);
        animator.SetBool("Walk", true);
        _engine.Frames(1);
        Assert.True(animator.IsInTransition);
        Assert.Equal("Walk", animator.NextState!.Name);
        _engine.Frames(13); // 14 frames < 0.25 s
        Assert.Equal("Idle", animator.CurrentState!.Name);
        _engine.Frames(1);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Walk", animator.CurrentState!.Name);

        // Back to idle: the state starts over at the beginning of its clip, not where it was left.
        animator.SetBool("Walk", false);
        animator.SetBool("Idle", true);
        _engine.Frames(15);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Idle", animator.CurrentState!.Name);
        // The clip runs from the start of the fade, so it is already 15 frames in when the fade
        // ends. Had it resumed where it was left, it would be further on.
        Assert.Equal(15 * Frame, animator.CurrentNormalizedTime, 3);
    }

    /// <summary>
    /// Raising a flag that is already up must not re-enter the current state, even with a fade of
    /// 0. A name that does not exist and a bool read as a float each give their own exception.
    /// </summary>
    [Fact]
    public void WriteThatKeepsTheValueChangesNothingAndUnknownParametersFailLoudly()
    {
        var animator = new SceneObject("A").AddComponent<Animator>();
        animator.Controller = Locomotion(IdleClip(), WalkClip(), 0f);
        _engine.Frames(1);
        animator.SetBool("Idle", true);
        _engine.Frames(1);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Idle", animator.CurrentState!.Name);
        Assert.Throws<KeyNotFoundException>(() => animator.SetBool("Jump", true));
        Assert.Throws<InvalidOperationException>(() => animator.GetFloat("Walk"));
    }

    [Fact]
    public void RootMotionMovesTheObjectByTheClipsDistancePerLoop()
    {
        var obj = new SceneObject("Creature");
        obj.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var animator = obj.AddComponent<Animator>();
        animator.ApplyRootMotion = true;
        animator.Controller = Locomotion(IdleClip(), WalkClip(), 0f);
        // The flags are changed as well as Play being called, because a raised Idle flag would let
        // its any-state transition leave Walk again.
        animator.SetBool("Idle", false);
        animator.SetBool("Walk", true);
        animator.Play("Walk");
        // The clip's z falls from 2 back to 0 at each wrap. A total of 5 shows that this jump is
        // not taken for a move backward, and that the clip's forward motion follows the object's
        // rotation.
        _engine.Frames(150);
        // 2.5 loops facing +x: 5 units along +x.
        Assert.Equal(5f, obj.Transform.Position.X, 2);
        Assert.Equal(0f, obj.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Receives the root motion in place of the object. It records each step and never applies it,
    /// so the object must stay where it is.
    /// </summary>
    private sealed class Mover : Component
    {
        public readonly List<(float Speed, Vector3 Delta, Vector3 Root)> Steps = new();
        protected override void OnAnimatorMove()
        {
            var a = GetComponent<Animator>()!;
            Steps.Add((a.GetFloat("RootMotion_Speed"), a.DeltaPosition, a.RootPosition));
        }
    }

    /// <summary>
    /// The speed curve is 1 + 2t: the first step reads it at one frame, the thirtieth at 0.5 s,
    /// where it is 2. The parameter is thus already up to date when the callback runs.
    /// </summary>
    [Fact]
    public void RootMotionGoesToOnAnimatorMoveAndFloatParameterFollowsItsCurve()
    {
        var obj = new SceneObject("Creature");
        var mover = obj.AddComponent<Mover>();
        var animator = obj.AddComponent<Animator>();
        animator.ApplyRootMotion = true;
        animator.Controller = Locomotion(IdleClip(), WalkClip(), 0f);
        animator.SetBool("Idle", false);
        animator.SetBool("Walk", true);
        animator.Play("Walk");
        _engine.Frames(30);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Equal(30, mover.Steps.Count);
        Assert.Equal(2f, mover.Steps[^1].Speed, 3);
        Assert.Equal(1f + 2f * Frame, mover.Steps[0].Speed, 3);
        Assert.Equal(2f * Frame, mover.Steps[^1].Delta.Z, 4);
        // Root position is the object's position plus the step; as the object never leaves the
        // origin, the two are equal.
        Assert.Equal(mover.Steps[^1].Delta, mover.Steps[^1].Root);
    }

    [Fact]
    public void AnimatorEventsCallTheNamedMethod()
    {
        var obj = new SceneObject("Creature");
        var counter = obj.AddComponent<EventCounter>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Locomotion(IdleClip().AddEvent(0.5f, "Step"), WalkClip(), 0f);
        // The one-second idle clip loops and passes its event at about frames 30, 90 and 150; the
        // next would come at 210.
        _engine.Frames(160);
        Assert.Equal(3, counter.Calls.Count);
    }

    /// <summary>
    /// An exit time of 1 means one whole pass of the clip, here 0.5 s or 30 frames, and no
    /// parameter is involved. Attack, the state added first, is the one the animator starts in.
    /// </summary>
    [Fact]
    public void ExitTimeTransitionWaitsForTheClipsEnd()
    {
        var controller = new AnimatorController();
        var attack = controller.AddState("Attack", new AnimationClip("Attack") { Length = 0.5f, WrapMode = WrapMode.Once });
        var idle = controller.AddState("Idle", IdleClip());
        attack.AddTransition(idle, 0f).ExitTime = 1f;
        var animator = new SceneObject("A").AddComponent<Animator>();
        animator.Controller = controller;
        _engine.Frames(29);
        Assert.Equal("Attack", animator.CurrentState!.Name);
        _engine.Frames(3);
        Assert.Equal("Idle", animator.CurrentState!.Name);
    }
}
