using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace PrimalIsle.Platform;

/// <summary>
/// Holds this object's rigid body to a connected body (a ragdoll bone to its parent bone's body) in the relation
/// they had when the joint was first made, its rest pose. The joint keeps that rest while either body switches
/// between kinematic and physical or goes off and on; it acts only while at least one of the two is physical.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;

    /// <summary>The body this one hangs from; null means the nearest rigid body above this object, or the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Changed(); }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Changed(); }
    }

    /// <summary>The joint's main axis in this object's local space: the twist axis of a ball joint, a hinge's axis.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (!(value.LengthSquared() > 1e-12f)) throw new ArgumentOutOfRangeException(nameof(value), value, "a joint axis needs a direction");
            _axis = Vector3.Normalize(value);
            Changed();
        }
    }

    internal List<Constraint> Constraints { get; } = new();
    internal RigidBody? BuiltOwn { get; set; }
    internal RigidBody? BuiltConnected { get; set; }
    internal bool NeedsRebuild { get; set; }

    /// <summary>The rest pose: this body's rotation and position in the connected body's frame.</summary>
    internal Quaternion RestRotation { get; private set; }
    internal Vector3 RestOffset { get; private set; }
    private bool HasRest { get; set; }

    /// <summary>The connected rigid body, explicit or the nearest one above this object; null for the world.</summary>
    internal Rigidbody? ResolveConnected()
    {
        if (_connectedBody != null) return _connectedBody;
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() is { } rb) return rb;
        return null;
    }

    /// <summary>Adds the joint's constraints between the bodies, both placed in the rest pose.</summary>
    internal abstract void CreateConstraints(World world, RigidBody connected, RigidBody own, Vector3 anchor, Vector3 axis);

    protected void Changed()
    {
        NeedsRebuild = true;
        if (IsActiveAndEnabled) PhysicsWorld.Of(SceneObject.Engine).JointsChanged();
    }

    protected override void OnEnable()
    {
        // The rest pose is the one the joint is first switched on in: the template's.
        if (!HasRest)
        {
            var connected = ResolveConnected()?.Transform;
            var inverse = connected == null ? Quaternion.Identity : Quaternion.Inverse(connected.Rotation);
            RestRotation = inverse * Transform.Rotation;
            RestOffset = Vector3.Transform(Transform.Position - (connected?.Position ?? Vector3.Zero), inverse);
            HasRest = true;
        }
        PhysicsWorld.Of(SceneObject.Engine).Add(this);
    }

    protected override void OnDisable() => PhysicsWorld.Of(SceneObject.Engine).Remove(this);

    protected static void CheckAngle(float degrees, float least, float most, string name)
    {
        if (!(degrees >= least && degrees <= most)) throw new ArgumentOutOfRangeException(name, degrees, $"the angle must lie in [{least}, {most}] degrees");
    }
}
