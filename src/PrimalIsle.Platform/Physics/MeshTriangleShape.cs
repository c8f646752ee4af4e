using Jitter2.Collision.Shapes;

namespace PrimalIsle.Platform;

/// <summary>One triangle of a mesh collider as the simulation sees it.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(MeshCollider collider, TriangleMesh mesh, int index) : base(mesh, index) => Collider = collider;

    public Collider Collider { get; }
}
