using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PrimalIsle.Platform;

/// <summary>A primitive collider's shape placed (offset, rotated, scaled) in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, in translation, in transform) => Collider = collider;

    public Collider Collider { get; }
}
