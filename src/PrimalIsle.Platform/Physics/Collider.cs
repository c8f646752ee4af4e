using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PrimalIsle.Platform;

/// <summary>
/// A collision shape on a scene object. It joins the nearest rigid body up the hierarchy (as one part of
/// that body's compound shape), or stands still as a static collider when there is none.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    /// <summary>Triggers make no contacts; queries still see them unless <see cref="Physics.QueriesHitTriggers"/> is off.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape's centre in the object's local frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Invalidate(); }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>The enabled rigid body this collider moves with, the nearest one up the hierarchy.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsWorld.FindOwner(this);

    /// <summary>World-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var world = PhysicsWorld.Of(SceneObject.Engine);
            world.Sync();
            return world.BoundsOf(this);
        }
    }

    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>A ray against this collider alone; layers, triggers and other colliders do not matter.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!IsActiveAndEnabled) return false;
        var world = PhysicsWorld.Of(SceneObject.Engine);
        world.Sync();
        return world.CastOne(this, ray.Origin, ray.Direction, 0, maxDistance, out hit);
    }

    internal PhysicsBody? Body { get; set; }
    internal RigidBodyShape[]? Shapes { get; set; }
    internal QueryProxy? Proxy { get; set; }
    internal bool NeedsRebuild { get; set; } = true;

    /// <summary>The object's scale the shapes were built at (static shapes carry it).</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>Whether the body takes part in contacts and queries; a prepared collider has a body before it is live.</summary>
    internal bool Live { get; set; }

    /// <summary>
    /// The primitive shape at the object's world scale, centred on the local origin and knowing its collider;
    /// mesh colliders build their own.
    /// </summary>
    internal abstract RigidBodyShape? CreatePrimitive(Vector3 scale);

    /// <summary>Shape data changed: rebuilt before the next step or query.</summary>
    protected void Invalidate()
    {
        NeedsRebuild = true;
        if (IsActiveAndEnabled) PhysicsWorld.Of(SceneObject.Engine).Invalidate(this);
    }

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject.Engine).Add(this);

    protected override void OnDisable() => PhysicsWorld.Of(SceneObject.Engine).Remove(this);

    protected override void OnDestroy() => SceneObject.Engine.GetSystem<PhysicsWorld>()?.Discard(this);
}
