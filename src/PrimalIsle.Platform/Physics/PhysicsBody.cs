using Jitter2.Dynamics;

namespace PrimalIsle.Platform;

/// <summary>A simulated body and the scene object it moves: a rigid body's own, or the one a static collider stands on.</summary>
internal sealed class PhysicsBody(RigidBody jitter, Transform transform, Rigidbody? component, List<PhysicsBody> moved)
{
    public RigidBody Jitter { get; } = jitter;
    public Transform Transform { get; } = transform;
    public Rigidbody? Component { get; } = component;

    /// <summary>The transform version last written by or read into the simulation; any other means code moved it.</summary>
    public int SyncedVersion { get; set; } = -1;

    public bool IsStatic => Component == null;

    /// <summary>Where the shapes' mass is centred, in the body's frame; zero when at the object's origin.</summary>
    public System.Numerics.Vector3 CenterOfMass { get; set; }

    /// <summary>The colliders whose shapes this body carries.</summary>
    public List<Collider> Colliders { get; } = new();

    /// <summary>The bodies joined to this one by a joint: the two never collide (a ragdoll's bones overlap at their joints).</summary>
    public List<RigidBody> Linked { get; } = new();

    /// <summary>A rigid body switched off: parked as static, its shapes kept, until it is switched on again.</summary>
    public bool Suspended { get; set; }

    /// <summary>Whether the body waits in the list of bodies whose transform moved since the last look.</summary>
    public bool Queued { get; set; }

    /// <summary>Whether the query tree follows this body's proxies each step: while the body is awake.</summary>
    public bool Tracked { get; set; }

    /// <summary>Called by the transform when it moves: the next look at moved transforms includes this body.</summary>
    public void OnTransformMoved()
    {
        if (Queued) return;
        Queued = true;
        moved.Add(this);
    }
}
