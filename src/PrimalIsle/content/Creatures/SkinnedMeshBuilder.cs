using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Collects the vertices of a skinned mesh (position, normal, texture coordinate, colour, bone weights) and its
/// triangles, each turned so that (b - a) x (c - a) faces outwards, the side the viewer sees.
/// </summary>
public sealed class SkinnedMeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<BoneWeight> _weights = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _positions.Count;
    public int TriangleCount => _triangles.Count / 3;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color, BoneWeight weight)
    {
        _positions.Add(position);
        _normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
        _uv.Add(uv);
        _colors.Add(color);
        _weights.Add(weight);
        return _positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, turned to face the way their normals point.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A flat facet with its own vertices, turned away from <paramref name="inside"/>.</summary>
    public void Facet(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color, BoneWeight weight, Vector2 uv)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        int i = Vertex(a, n, uv, color, weight);
        Vertex(b, n, uv, color, weight);
        Vertex(c, n, uv, color, weight);
        _triangles.Add(i);
        _triangles.Add(i + 1);
        _triangles.Add(i + 2);
    }

    /// <summary>The mesh and its skin on <paramref name="bindPoses"/>.</summary>
    public (Mesh Mesh, Skin Skin) Build(string name, Matrix4[] bindPoses)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Uv = _uv.ToArray(),
            Colors = _colors.ToArray(),
            Triangles = _triangles.ToArray(),
        };
        mesh.RecalculateBounds();
        return (mesh, new Skin(mesh.Vertices, _weights.ToArray(), bindPoses));
    }
}
