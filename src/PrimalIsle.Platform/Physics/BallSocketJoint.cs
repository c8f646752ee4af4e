using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace PrimalIsle.Platform;

/// <summary>A ball-and-socket joint: the axis swings inside a cone around its rest direction and twists within limits.</summary>
public sealed class BallSocketJoint : Joint
{
    private float _swingLimit = 45f;
    private float _twistMin = -30f, _twistMax = 30f;

    /// <summary>The cone's half angle in degrees (0 to 180) the axis may swing away from its rest direction.</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set { CheckAngle(value, 0f, 180f, nameof(SwingLimit)); _swingLimit = value; Changed(); }
    }

    /// <summary>The least twist about the axis from the rest pose, in degrees (-180 to the greatest).</summary>
    public float TwistMin
    {
        get => _twistMin;
        set { CheckAngle(value, -180f, _twistMax, nameof(TwistMin)); _twistMin = value; Changed(); }
    }

    /// <summary>The greatest twist about the axis from the rest pose, in degrees (the least to 180).</summary>
    public float TwistMax
    {
        get => _twistMax;
        set { CheckAngle(value, _twistMin, 180f, nameof(TwistMax)); _twistMax = value; Changed(); }
    }

    internal override void CreateConstraints(World world, RigidBody connected, RigidBody own, Vector3 anchor, Vector3 axis)
    {
        var socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(anchor);
        var cone = world.CreateConstraint<ConeLimit>(connected, own);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, _swingLimit));
        var twist = world.CreateConstraint<TwistAngle>(connected, own);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(_twistMin, _twistMax));
        Constraints.AddRange([socket, cone, twist]);
    }
}
