using Jitter2.Dynamics;

namespace PrimalIsle.Platform;

/// <summary>A simulated body and the scene object it moves: a rigid body's own, or the one a static collider stands on.</summary>
internal sealed class PhysicsBody(RigidBody jitter, Transform transform, Rigidbody? component)
{
    public RigidBody Jitter { get; } = jitter;
    public Transform Transform { get; } = transform;
    public Rigidbody? Component { get; } = component;

    /// <summary>The transform version last written by or read into the simulation; any other means code moved it.</summary>
    public int SyncedVersion { get; set; } = -1;

    public bool IsStatic => Component == null;

    /// <summary>Whether the query tree follows this body's proxies each step: while the body is awake.</summary>
    public bool Tracked { get; set; }
}
