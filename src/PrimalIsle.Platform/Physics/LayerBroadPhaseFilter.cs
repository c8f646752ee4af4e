using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace PrimalIsle.Platform;

/// <summary>
/// Drops pairs that can never make a contact before the narrow phase sees them: two bodies that are
/// not dynamic (the terrain against kinematic creatures is most of the broad phase), two bodies joined by a
/// joint, prepared colliders
/// that are not live yet, triggers, and
/// layers told to ignore each other.
/// </summary>
internal sealed class LayerBroadPhaseFilter(LayerCollisionMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        if (a.RigidBody.Tag is Rigidbody { Body: { Linked.Count: > 0 } body } && body.Linked.Contains(b.RigidBody)) return false;
        if (a is not IColliderShape ca || b is not IColliderShape cb) return true;
        if (!ca.Collider.Live || !cb.Collider.Live) return false;
        if (ca.Collider.IsTrigger || cb.Collider.IsTrigger) return false;
        return !layers.IsIgnored(ca.Collider.SceneObject.Layer, cb.Collider.SceneObject.Layer);
    }
}
