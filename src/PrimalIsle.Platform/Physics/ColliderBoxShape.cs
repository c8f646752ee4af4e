using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PrimalIsle.Platform;

/// <summary>A box collider's shape when it sits at its body's origin, so the simulation needs no placed wrapper.</summary>
internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}
