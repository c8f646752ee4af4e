/*
 * Checks that ball and hinge joints hold bodies together, keep to their limits and refuse bad
 * settings. Bone and Chain build a kinematic root with bones parented under it, _engine.Frames
 * advances the simulation, and SwingOf and HingeOf turn the resulting transforms into degrees for
 * the assertions. Bones are checked against the places where they were built, so the heights in
 * Chain and the expected points in the tests must change together.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Physics;

/// <summary>Ragdoll-style chains: bones with their own bodies under a root body, held by ball and hinge joints.</summary>
[Collection(nameof(JointTests))]
public sealed class JointTests : IDisposable
{
    /// <summary>
    /// All in degrees. Chain sets the joints from the limits and the assertions derive their ranges
    /// from them, so with Overshoot the hinge may read from -27 to 47.
    /// </summary>
    private const float SwingLimit = 30f, HingeMin = -20f, HingeMax = 40f, Overshoot = 7f, RestSwing = 4f;
    /// <summary>
    /// xUnit creates the class anew for each test and disposes it afterwards, so each test has its
    /// own engine.
    /// </summary>
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>A bone of one unit hanging down from its object's origin, under the parent.</summary>
    private static Rigidbody Bone(string name, Transform? parent, Vector3 position, bool kinematic = false)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        // This is a world position, set after parenting, so callers give heights such as 9.5 and
        // 8.5 whatever the parent's place.
        o.Transform.Position = position;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, -0.5f, 0);
        capsule.Radius = 0.1f;
        capsule.Height = 0.8f;
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.Drag = 0.3f;
        rb.AngularDrag = 0.6f;
        return rb;
    }

    /// <summary>
    /// Compares only the directions in which the two hang, so a twist of the bone about its own
    /// length does not count.
    /// </summary>
    private static float SwingOf(Transform bone, Transform parent) =>
        MathX.Angle(parent.TransformDirection(-Vector3.UnitY), bone.TransformDirection(-Vector3.UnitY));

    /// <summary>The turn of the bone about its parent's x axis, and how far it turned about any other axis, in degrees.</summary>
    private static (float AboutX, float OffAxis) HingeOf(Transform bone, Transform parent)
    {
        // The parent's inverse on the left leaves the bone's rotation in the parent's frame, where
        // the hinge axis is x.
        var q = Quaternion.Inverse(parent.Rotation) * bone.Rotation;
        // q and -q are the same rotation; a positive W keeps the angle between -180 and 180, so a
        // turn of -20 does not read as 340.
        if (q.W < 0) q = -q;
        float aboutX = 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
        // Min guards Asin against a length rounded to just above 1, which would give NaN.
        float offAxis = 2f * MathF.Asin(Math.Min(1f, MathF.Sqrt(q.Y * q.Y + q.Z * q.Z))) * 180f / MathF.PI;
        return (aboutX, offAxis);
    }

    private (Rigidbody Root, Rigidbody Upper, Rigidbody Lower) Chain()
    {
        var root = Bone("Root", null, new Vector3(0, 10, 0), kinematic: true);
        var upper = Bone("Upper", root.Transform, new Vector3(0, 9.5f, 0));
        var ball = upper.SceneObject.AddComponent<BallSocketJoint>();
        ball.Axis = -Vector3.UnitY;
        ball.SwingLimit = SwingLimit;
        ball.TwistMin = -10f;
        ball.TwistMax = 10f;
        var lower = Bone("Lower", upper.Transform, new Vector3(0, 8.5f, 0));
        var hinge = lower.SceneObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitX;
        hinge.MinAngle = HingeMin;
        hinge.MaxAngle = HingeMax;
        return (root, upper, lower);
    }

    [Fact]
    public void TwoBoneChainSwingsWithinItsLimitsAndComesToRest()
    {
        var (root, upper, lower) = Chain();
        _engine.Frames(1);
        // The x push swings the ball joint sideways; the z pushes turn the bones about x, the axis
        // the hinge allows.
        upper.Velocity = new Vector3(5, 0, 2);
        lower.Velocity = new Vector3(0, 0, 7);
        // These start at zero, so a chain that hardly moves fails the lower bounds checked after
        // the loop.
        float widestSwing = 0f, leastHinge = 0f, mostHinge = 0f;
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            _engine.Frames(1);
            float swing = SwingOf(upper.Transform, root.Transform);
            var (aboutX, offAxis) = HingeOf(lower.Transform, upper.Transform);
            widestSwing = Math.Max(widestSwing, swing);
            (leastHinge, mostHinge) = (Math.Min(leastHinge, aboutX), Math.Max(mostHinge, aboutX));
            Assert.True(offAxis < 4f, $"frame {frame}: the hinge turned {offAxis:F1} degrees off its axis");
            Assert.True(Vector3.Distance(upper.Position, new Vector3(0, 9.5f, 0)) < 0.05f, $"frame {frame}: the upper bone left its socket");
            Assert.True(Vector3.Distance(lower.Position, upper.Transform.TransformPoint(new Vector3(0, -1, 0))) < 0.05f, $"frame {frame}: the lower bone left its hinge");
        }
        // A limit acts once it is passed, so a fast bone overshoots by up to one step's turn (here some 6 degrees).
        Assert.InRange(widestSwing, SwingLimit - 10f, SwingLimit + Overshoot);
        // The inner bounds, -5 here and 5 below, require the hinge to have bent both ways, not
        // just to have stayed within its limits.
        Assert.InRange(leastHinge, HingeMin - Overshoot, -5f);
        Assert.InRange(mostHinge, 5f, HingeMax + Overshoot);
        // At rest (asleep) it hangs straight down, as built, within the last small swing.
        Assert.True(upper.IsSleeping && lower.IsSleeping, "the chain comes to rest");
        Assert.InRange(SwingOf(upper.Transform, root.Transform), 0f, RestSwing);
        Assert.InRange(SwingOf(lower.Transform, upper.Transform), 0f, RestSwing);
        // Each bone's object stands where its body is, though it sits under the other bodies' objects.
        Assert.True(Vector3.Distance((Vector3)lower.Body!.Jitter.Position, lower.Position) < 1e-4f);
    }

    [Fact]
    public void KinematicRootDragsAPhysicalChildAlong()
    {
        var root = Bone("Root", null, new Vector3(0, 5, 0), kinematic: true);
        var child = Bone("Child", root.Transform, new Vector3(0, 4, 0));
        child.SceneObject.AddComponent<BallSocketJoint>().SwingLimit = 60f;
        _engine.Frames(1);
        for (int frame = 1; frame <= 60; frame++)
        {
            // The target advances by 5/60 of a unit a frame and ends at exactly 5, so the root can
            // be compared without a tolerance.
            root.MovePosition(new Vector3(5f * frame / 60f, 5, 0));
            _engine.Frames(1);
        }
        _engine.Frames(180);
        Assert.Equal(new Vector3(5, 5, 0), root.Position);
        Assert.True(Vector3.Distance(child.Position, new Vector3(5, 4, 0)) < 0.05f, $"the child hangs under the root, at {child.Position}");
    }

    [Fact]
    public void JointHoldsAgainAfterItsBodiesWereKinematicOrSwitchedOff()
    {
        var (root, upper, lower) = Chain();
        _engine.Frames(1);
        // Animated: both bones kinematic and posed by hand, away from the rest pose.
        upper.IsKinematic = true;
        lower.IsKinematic = true;
        upper.Transform.Position = new Vector3(0.3f, 9.4f, 0.2f);
        _engine.Frames(10);
        // The exact match shows that the joint does not pull at a kinematic bone, although this
        // pose is off its socket.
        Assert.Equal(new Vector3(0.3f, 9.4f, 0.2f), upper.Position);
        // Physical again: the joints pull the bones back into their sockets and hang them down.
        upper.IsKinematic = false;
        lower.IsKinematic = false;
        _engine.Frames(600);
        Assert.True(Vector3.Distance(upper.Position, new Vector3(0, 9.5f, 0)) < 0.05f, $"upper at {upper.Position}");
        // The tolerance is wider because a tilt of upper moves this bone too: 4 degrees over one
        // unit is about 0.07.
        Assert.True(Vector3.Distance(lower.Position, new Vector3(0, 8.5f, 0)) < 0.1f, $"lower at {lower.Position}");

        upper.SceneObject.SetActive(false);
        _engine.Frames(5);
        upper.SceneObject.SetActive(true);
        upper.Velocity = new Vector3(3, 0, 0);
        _engine.Frames(600);
        Assert.True(Vector3.Distance(upper.Position, new Vector3(0, 9.5f, 0)) < 0.05f, $"upper at {upper.Position} after coming back");
        Assert.InRange(SwingOf(upper.Transform, root.Transform), 0f, RestSwing);
    }

    [Fact]
    public void LimitsOutsideTheirRangesAreRefused()
    {
        var joint = new SceneObject("Bone").AddComponent<BallSocketJoint>();
        Assert.Throws<ArgumentOutOfRangeException>(() => joint.SwingLimit = 181f);
        Assert.Throws<ArgumentOutOfRangeException>(() => joint.SwingLimit = -1f);
        // TwistMin is checked against the TwistMax in force at that moment, so the order in which
        // the two are assigned can matter.
        Assert.Throws<ArgumentOutOfRangeException>(() => joint.TwistMin = joint.TwistMax + 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => joint.Axis = Vector3.Zero);
        var hinge = joint.SceneObject.AddComponent<HingeJoint>();
        Assert.Throws<ArgumentOutOfRangeException>(() => hinge.MaxAngle = hinge.MinAngle - 1f);
        // NaN makes less-than and greater-than comparisons false, so a plain check against the
        // other bound would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => hinge.MinAngle = float.NaN);
    }
}
