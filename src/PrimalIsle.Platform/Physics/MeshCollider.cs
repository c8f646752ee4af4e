using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PrimalIsle.Platform;

/// <summary>
/// A static triangle mesh (the terrain, cliffs). Both faces answer queries; contacts need the winding where
/// (b - a) x (c - a) faces outwards, or bodies fall through. A rigid body above it is ignored: the mesh
/// always stands still.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Vector3[]? Vertices { get; private set; }
    public int[]? Triangles { get; private set; }

    /// <summary>Sets the mesh; the arrays are read when the collider is next built, so do not change them afterwards.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(triangles));
        Vertices = vertices;
        Triangles = triangles;
        Invalidate();
    }

    internal TriangleGrid? Grid { get; set; }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale) => null;
}
