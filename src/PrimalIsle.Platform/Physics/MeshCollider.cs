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
        Prepared = null;
        Invalidate();
    }

    internal TriangleGrid? Grid { get; set; }

    /// <summary>For a large mesh, its shapes by patch, handed to the simulation as bodies come near; null when they went in whole.</summary>
    internal TrianglePatches? Patches { get; set; }

    /// <summary>From this many triangles the mesh goes to the simulation by patch (tests compare it with a mesh taken in whole).</summary>
    internal int PatchedFrom { get; set; } = PreparedTriangles.PatchedFrom;

    /// <summary>Triangles, shapes and query grid made ahead by <see cref="PrepareTriangles"/>, taken by the next build.</summary>
    internal PreparedTriangles? Prepared { get; private set; }

    /// <summary>
    /// Makes the collider's triangles, their shapes and its query grid now, from the mesh and the object's current
    /// scale, so that building its body later only hands them to the simulation. Pure work on the collider's own
    /// data: a loading scene may call it on a worker while the main thread goes on, as long as nothing touches the
    /// collider meanwhile. A new mesh or scale makes the build start afresh.
    /// </summary>
    public void PrepareTriangles() => Prepared = PreparedTriangles.Build(this);

    internal PreparedTriangles TakePrepared()
    {
        var prepared = Prepared is { } p && p.Scale == Transform.LossyScale ? p : PreparedTriangles.Build(this);
        Prepared = null;
        return prepared;
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale) => null;
}
