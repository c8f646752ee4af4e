using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content.RenderingTest;

/// <summary>Small meshes for the rendering test scene and benchmarks, wound clockwise towards their outside.</summary>
public static class TestMeshes
{
    /// <summary>A unit cube centred on the origin, four vertices per face so every face has its own normal.</summary>
    public static Mesh Cube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // u and v span the face so that u x v points inwards: (0,0),(0,1),(1,1) then runs clockwise from outside.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            int at = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                vertices.Add((n + u * a + v * b) * 0.5f);
                normals.Add(n);
                uvs.Add(new Vector2((a + 1f) * 0.5f, (b + 1f) * 0.5f));
            }
            AddQuad(triangles, at, vertices, n);
        }
        var mesh = new Mesh("Cube") { Vertices = vertices.ToArray(), Normals = normals.ToArray(), Uv = uvs.ToArray() };
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }

    /// <summary>A unit quad in the x-y plane facing -z (towards a camera looking along +z), uvs 0..1.</summary>
    public static Mesh Quad()
    {
        var mesh = new Mesh("Quad")
        {
            Vertices = [new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, -0.5f, 0f)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Uv = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)],
        };
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    /// <summary>
    /// A flat square grid from (0, 0, 0) to (size, 0, size) with cells x cells squares, seen from above: its
    /// normals point up. (cells + 1)² vertices, so 256 cells and more need 32-bit indices.
    /// </summary>
    public static Mesh Grid(int cells, float size)
    {
        // The shared plane spans x about its middle; shifted so that the grid starts at the origin.
        var mesh = Helpers.InstantiatePlaneMesh(size, size, cells, cells, PivotAtEdge: true, Vector4.Zero);
        mesh.Vertices = Helpers.OffsetVertices(new Vector3(size * 0.5f, 0f, 0f), mesh.Vertices);
        mesh.Name = "Grid";
        return mesh;
    }

    /// <summary>A sphere of latitude rings, about 2 * rings * segments triangles.</summary>
    public static Mesh Sphere(int rings, int segments)
    {
        var vertices = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                vertices.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * 0.5f);
            }
        }
        var triangles = new List<int>();
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + segments + 1;
                triangles.AddRange([a, a + 1, b + 1, a, b + 1, b]);
            }
        }
        var mesh = new Mesh("Sphere") { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Adds the face's two triangles in the winding whose normal is the outward one.</summary>
    private static void AddQuad(List<int> triangles, int at, List<Vector3> vertices, Vector3 outward)
    {
        Vector3 normal = Vector3.Cross(vertices[at + 1] - vertices[at], vertices[at + 2] - vertices[at]);
        if (Vector3.Dot(normal, outward) > 0f) triangles.AddRange([at, at + 1, at + 2, at, at + 2, at + 3]);
        else triangles.AddRange([at, at + 2, at + 1, at, at + 3, at + 2]);
    }
}
