using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PrimalIsle.Platform;

/// <summary>Joints between rigid bodies, built into constraints while both bodies are in the simulation.</summary>
internal sealed partial class PhysicsWorld
{
    public void Add(Joint joint)
    {
        _joints.Add(joint);
        joint.NeedsRebuild = true;
        _jointsDirty = true;
    }

    public void Remove(Joint joint)
    {
        _joints.Remove(joint);
        Unbuild(joint);
    }

    /// <summary>A joint's settings or a body's motion changed: the joints are looked at again before the next step or query.</summary>
    public void JointsChanged() => _jointsDirty = true;

    /// <summary>
    /// Builds the joints whose bodies are both in the simulation with one of them physical, and takes down the
    /// others. The simulation itself drops a constraint between two bodies that are not physical, so a joint whose
    /// constraints are gone is built again, in its rest pose, once one of its bodies is physical again.
    /// </summary>
    private void RefreshJoints()
    {
        _jointsDirty = false;
        foreach (var joint in _joints)
        {
            var own = LiveBody(joint.SceneObject.GetComponent<Rigidbody>());
            var connectedComponent = joint.ResolveConnected();
            var connected = connectedComponent == null ? World.NullBody : LiveBody(connectedComponent);
            bool wanted = own != null && connected != null && own != connected
                && (own.MotionType == MotionType.Dynamic || connected.MotionType == MotionType.Dynamic);
            if (joint.Constraints.Count > 0 && (!wanted || joint.NeedsRebuild || joint.BuiltOwn != own || joint.BuiltConnected != connected || Dropped(joint)))
                Unbuild(joint);
            if (wanted && joint.Constraints.Count == 0) Build(joint, connected!, own!);
        }
    }

    private static RigidBody? LiveBody(Rigidbody? rb) => rb?.Body is { Suspended: false } body ? body.Jitter : null;

    private static bool Dropped(Joint joint)
    {
        foreach (var c in joint.Constraints)
            if (c.Handle.IsZero) return true;
        return false;
    }

    /// <summary>Makes the joint's constraints with its own body placed, for the moment, in the rest pose against the connected one.</summary>
    private void Build(Joint joint, RigidBody connected, RigidBody own)
    {
        Quaternion connectedRotation = connected.Orientation;
        Vector3 connectedPosition = connected.Position;
        ref var data = ref own.Data;
        JVector position = data.Position;
        JQuaternion orientation = data.Orientation;
        Quaternion restRotation = connectedRotation * joint.RestRotation;
        Vector3 restPosition = connectedPosition + Vector3.Transform(joint.RestOffset, connectedRotation);
        data.Orientation = restRotation;
        data.Position = restPosition;
        var anchor = restPosition + Vector3.Transform(joint.Anchor * joint.Transform.LossyScale, restRotation);
        joint.CreateConstraints(World, connected, own, anchor, Vector3.Transform(joint.Axis, restRotation));
        data.Position = position;
        data.Orientation = orientation;
        joint.BuiltOwn = own;
        joint.BuiltConnected = connected;
        joint.NeedsRebuild = false;
        Link(own, connected, true);
        // Joined bodies no longer collide; contacts they had would keep pushing them apart.
        foreach (var arbiter in own.Contacts)
            if (arbiter.Body1 == connected || arbiter.Body2 == connected) World.Remove(arbiter);
    }

    private static void Link(RigidBody a, RigidBody b, bool linked)
    {
        Mark(a, b, linked);
        Mark(b, a, linked);
    }

    private static void Mark(RigidBody from, RigidBody to, bool linked)
    {
        if (from.Tag is not Rigidbody { Body: { } body }) return;
        if (linked) body.Linked.Add(to);
        else body.Linked.Remove(to);
    }

    private void Unbuild(Joint joint)
    {
        foreach (var c in joint.Constraints)
            if (!c.Handle.IsZero) World.Remove(c);
        if (joint.BuiltOwn != null && joint.Constraints.Count > 0) Link(joint.BuiltOwn, joint.BuiltConnected!, false);
        joint.Constraints.Clear();
        joint.BuiltOwn = null;
        joint.BuiltConnected = null;
    }
}
