using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PrimalIsle.Platform;

/// <summary>
/// A primitive collider's entry in the query tree. Queries keep their own tree so a ray never walks the
/// hundreds of thousands of terrain triangles the simulation's tree holds; mesh colliders answer
/// queries through their <see cref="TriangleGrid"/> instead.
/// </summary>
internal sealed class QueryProxy(Collider collider, RigidBodyShape shape) : IDynamicTreeProxy
{
    public Collider Collider { get; } = collider;
    public RigidBodyShape Shape { get; } = shape;
    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => Shape.Velocity;
    public JBoundingBox WorldBoundingBox => Shape.WorldBoundingBox;
}
