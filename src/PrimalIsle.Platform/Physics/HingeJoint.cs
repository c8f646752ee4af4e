using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace PrimalIsle.Platform;

/// <summary>A hinge: the bodies turn about the axis only, between two angles from the rest pose (a knee, an elbow).</summary>
public sealed class HingeJoint : Joint
{
    private float _minAngle = -90f, _maxAngle = 90f;

    /// <summary>The least angle about the axis from the rest pose, in degrees (-180 to the greatest).</summary>
    public float MinAngle
    {
        get => _minAngle;
        set { CheckAngle(value, -180f, _maxAngle, nameof(MinAngle)); _minAngle = value; Changed(); }
    }

    /// <summary>The greatest angle about the axis from the rest pose, in degrees (the least to 180).</summary>
    public float MaxAngle
    {
        get => _maxAngle;
        set { CheckAngle(value, _minAngle, 180f, nameof(MaxAngle)); _maxAngle = value; Changed(); }
    }

    internal override void CreateConstraints(World world, RigidBody connected, RigidBody own, Vector3 anchor, Vector3 axis)
    {
        var socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(anchor);
        var hinge = world.CreateConstraint<HingeAngle>(connected, own);
        hinge.Initialize(axis, AngularLimit.FromDegree(_minAngle, _maxAngle));
        Constraints.AddRange([socket, hinge]);
    }
}
