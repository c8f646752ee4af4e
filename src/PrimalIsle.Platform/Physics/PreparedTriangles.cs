using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PrimalIsle.Platform;

/// <summary>
/// A mesh collider's triangles as the simulation takes them: one shape per triangle, the query grid over them, and
/// for a large mesh the patches in which its shapes are handed over as bodies come near.
/// </summary>
internal sealed record PreparedTriangles(Vector3 Scale, RigidBodyShape[] Shapes, TriangleGrid Grid, TrianglePatches? Patches)
{
    /// <summary>From this many triangles a mesh is handed to the simulation in patches; smaller ones go in whole.</summary>
    public const int PatchedFrom = 8192;

    public static PreparedTriangles Build(MeshCollider mesh)
    {
        var scale = mesh.Transform.LossyScale;
        var vertices = mesh.Vertices!;
        if (scale != Vector3.One)
        {
            vertices = new Vector3[mesh.Vertices!.Length];
            for (int i = 0; i < vertices.Length; i++) vertices[i] = mesh.Vertices[i] * scale;
        }
        // Degenerate triangles are left out here, and the query grid takes the same triangles.
        var triangleMesh = TriangleMesh.Create<Vector3>(vertices, mesh.Triangles!, true);
        // The grid is built on a worker while the shapes are made.
        var grid = Task.Run(() => new TriangleGrid(triangleMesh));
        int count = triangleMesh.Indices.Length;
        var shapes = new RigidBodyShape[count];
        for (int i = 0; i < count; i++) shapes[i] = new MeshTriangleShape(mesh, triangleMesh, i);
        var patches = count >= mesh.PatchedFrom ? new TrianglePatches(shapes) : null;
        return new PreparedTriangles(scale, shapes, grid.GetAwaiter().GetResult(), patches);
    }
}
