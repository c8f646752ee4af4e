using Jitter2.Collision.Shapes;

namespace PrimalIsle.Platform;

/// <summary>A sphere collider's shape when it sits at its body's origin, so the simulation needs no placed wrapper.</summary>
internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}
