using Jitter2.Collision.Shapes;

namespace PrimalIsle.Platform;

/// <summary>A capsule collider's shape when it sits at its body's origin, so the simulation needs no placed wrapper.</summary>
internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}
