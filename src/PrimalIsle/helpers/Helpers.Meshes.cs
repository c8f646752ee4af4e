using System.Globalization;
using System.Numerics;
using System.Text;
using PrimalIsle.Platform;

namespace PrimalIsle;

// The mesh library: generators, edits, measures and the text export. Operations on an object or transform
// edit the shared mesh of its mesh filter, so every object sharing that mesh sees the change.
public sealed partial class Helpers
{
    /// <summary>An open tube (no caps) standing on the origin along +y; its texture runs round and back, so it has no seam.</summary>
    public static Mesh GetCylinderMesh(int radialSegments, int heightSegments, float radius, float length)
    {
        int r = Math.Max(radialSegments, 3), h = Math.Max(heightSegments, 1);
        var vertices = new Vector3[r * (h + 1)];
        var uv = new Vector2[vertices.Length];
        var triangles = new int[r * h * 6];
        for (int i = 0; i <= h; i++)
        {
            for (int k = 0; k < r; k++)
            {
                int v = i * r + k;
                float angle = 6.2831855f / r * k;
                vertices[v] = new Vector3(MathF.Cos(angle) * radius, length / h * i, MathF.Sin(angle) * radius);
                float around = (float)k / r * 2f;
                uv[v] = new Vector2((float)k / (r - 1) < 0.5f ? around : 2f - around, 1f / h * i);
                if (i == 0) continue;
                int at = 6 * (r * (i - 1) + k), below = v - r;
                if (k < r - 1)
                {
                    (triangles[at], triangles[at + 1], triangles[at + 2]) = (v, v + 1, below);
                    (triangles[at + 3], triangles[at + 4], triangles[at + 5]) = (below, v + 1, below + 1);
                }
                else
                {
                    // The last quad closes the ring onto its first column.
                    (triangles[at], triangles[at + 1], triangles[at + 2]) = (r * i, r * (i - 1), r * (i - 1) + r - 1);
                    (triangles[at + 3], triangles[at + 4], triangles[at + 5]) = (r * (i - 1) + r - 1, v, r * i);
                }
            }
        }
        var mesh = new Mesh("CylinderMesh") { Vertices = vertices, Uv = uv, Triangles = triangles };
        RecalculateMeshProperties(mesh, true, false);
        return mesh;
    }

    /// <summary>An eight-corner cube, centred or (with <paramref name="PivotAtEdge"/>) spanning 0..size; its normals are averaged at the corners.</summary>
    public static Mesh GetCubeMesh(float size, bool PivotAtEdge)
    {
        float a = PivotAtEdge ? 0f : -size / 2f, b = PivotAtEdge ? size : size / 2f;
        var mesh = new Mesh("CubeMesh")
        {
            Vertices = [new(a, a, a), new(b, a, a), new(a, b, a), new(a, a, b), new(b, a, b), new(b, b, a), new(a, b, b), new(b, b, b)],
            Triangles = [0, 2, 1, 1, 2, 5, 3, 0, 1, 1, 4, 3, 0, 3, 2, 2, 3, 6, 1, 5, 4, 5, 7, 4, 6, 3, 4, 6, 4, 7, 6, 5, 2, 7, 5, 6],
            Uv = [new(1, 1), new(1, 0), new(1, 0), new(0, 1), new(0, 0), new(1, 1), new(1, 1), new(0, 1)],
        };
        RecalculateMeshProperties(mesh, true, false);
        return mesh;
    }

    /// <summary>Pushes every vertex, in place, onto a sphere of that radius round the origin, by its direction from c.</summary>
    public static Vector3[] SpherifyVertices(Vector3[] vertices, float Radius, Vector3 c)
    {
        for (int i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Normalize(vertices[i] - c) * Radius;
        return vertices;
    }

    public static void SpherifyMesh(Mesh m, float Radius, Vector3 c)
    {
        m.Vertices = SpherifyVertices(m.Vertices, Radius, c);
        RecalculateMeshProperties(m, true, false);
    }

    /// <summary>Turns the mesh inside out: normals negated and every triangle's winding reversed.</summary>
    public static void ReverseNormals(Mesh m)
    {
        var normals = m.Normals;
        for (int i = 0; i < normals.Length; i++) normals[i] = -normals[i];
        m.Normals = normals;
        for (int s = 0; s < m.SubMeshCount; s++)
        {
            var triangles = m.GetTriangles(s);
            for (int i = 0; i + 2 < triangles.Length; i += 3) (triangles[i], triangles[i + 1]) = (triangles[i + 1], triangles[i]);
            m.SetTriangles(triangles, s);
        }
    }

    public static void ScaleMesh(Mesh m, Vector3 s)
    {
        var vertices = m.Vertices;
        for (int i = 0; i < vertices.Length; i++) vertices[i] *= s;
        m.Vertices = vertices;
        m.RecalculateBounds();
    }

    public static void ScaleObjectMesh(SceneObject g, Vector3 s) => ScaleMesh(SharedMeshOf(g), s);

    /// <summary>Scales the mesh evenly until the longest side of its bounds is s; a mesh without extent stays as it is.</summary>
    public static void FitMesh(Mesh m, float s)
    {
        var size = m.Bounds.Size;
        float longest = MathF.Max(MathF.Max(size.X, size.Y), size.Z);
        if (longest > 0f && !MathX.Approximately(longest, s)) ScaleMesh(m, new Vector3(s / longest));
    }

    public static void FitObjectMesh(SceneObject g, float LongestSideLength) => FitMesh(SharedMeshOf(g), LongestSideLength);

    public static Vector3 GetCenterOfMeshVertices(Vector3[] v)
    {
        var sum = Vector3.Zero;
        foreach (var p in v) sum += p;
        return sum / v.Length;
    }

    /// <summary>Adds c to every position, in place.</summary>
    public static Vector3[] OffsetVertices(Vector3 c, Vector3[] v)
    {
        for (int i = 0; i < v.Length; i++) v[i] += c;
        return v;
    }

    /// <summary>Moves the mean of the vertices to the origin; returns where the mean was.</summary>
    public static Vector3 CenterMesh(Mesh m)
    {
        var c = GetCenterOfMeshVertices(m.Vertices);
        m.Vertices = OffsetVertices(-c, m.Vertices);
        RecalculateMeshProperties(m, true, false);
        return c;
    }

    /// <summary>Offsets the shared mesh by the object's world position minus the mesh's bounds centre.</summary>
    public static Vector3 SetPivotAtCenter(Transform t)
    {
        var mesh = SharedMeshOf(t.SceneObject);
        return OffsetMesh(mesh, t.Position - mesh.Bounds.Center);
    }

    /// <summary>Like <see cref="SetPivotAtCenter"/> for x and z; y goes to the bottom raised by hOffset times the height.</summary>
    public static Vector3 SetPivotAtBottomCenter(Transform t, float hOffset)
    {
        var mesh = SharedMeshOf(t.SceneObject);
        var b = mesh.Bounds;
        var p = t.Position;
        return OffsetMesh(mesh, new Vector3(p.X - b.Center.X, p.Y - (b.Size.Y * hOffset + b.Min.Y), p.Z - b.Center.Z));
    }

    private static Vector3 OffsetMesh(Mesh mesh, Vector3 d)
    {
        mesh.Vertices = OffsetVertices(d, mesh.Vertices);
        mesh.RecalculateBounds();
        return d;
    }

    /// <summary>The four bottom corners: (-x, -z), (-x, +z), (+x, -z), (+x, +z) about the centre.</summary>
    public static Vector3[] GetBoundsBottomCorners(Bounds b)
    {
        var h = b.Size * 0.5f;
        float y = b.Center.Y - h.Y;
        return
        [
            new(b.Center.X - h.X, y, b.Center.Z - h.Z),
            new(b.Center.X - h.X, y, b.Center.Z + h.Z),
            new(b.Center.X + h.X, y, b.Center.Z - h.Z),
            new(b.Center.X + h.X, y, b.Center.Z + h.Z),
        ];
    }

    /// <summary>The world box round all the renderers; the zero box when there are none.</summary>
    public static Bounds GetSummaryBoundsOfAllObjectRenderers(IReadOnlyList<Renderer> gRenderers)
    {
        if (gRenderers.Count == 0) return default;
        var b = gRenderers[0].Bounds;
        for (int i = 1; i < gRenderers.Count; i++) b.Encapsulate(gRenderers[i].Bounds);
        return b;
    }

    /// <summary>The world box round the renderers of t and its active children.</summary>
    public static Bounds GetSummaryBoundsOfAllObjectRenderers(Transform t) =>
        GetSummaryBoundsOfAllObjectRenderers(t.SceneObject.GetComponentsInChildren<Renderer>());

    /// <summary>What to add to t's position to centre its renderers' box on it.</summary>
    public static Vector3 GetGameObjectAddPositionForCentering(Transform t) =>
        GetGameObjectAddPositionForCentering(t, GetSummaryBoundsOfAllObjectRenderers(t));

    public static Vector3 GetGameObjectAddPositionForCentering(Transform t, Bounds b) => t.Position - b.Center;

    /// <summary>A box collider with a gravity-free rigid body; a depth of exactly 0 takes the width.</summary>
    public static BoxCollider AddCollider(Transform t, Vector3 center, float width, float height, float depth, bool kinematic, bool trigger)
    {
        var collider = t.SceneObject.AddComponent<BoxCollider>();
        collider.Center = center;
        collider.Size = new Vector3(width, height, depth == 0f ? width : depth);
        collider.IsTrigger = trigger;
        var body = t.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = false;
        return collider;
    }

    /// <summary>Whether op lies in the axis-aligned cube of half side cr round cp, faces included.</summary>
    public static bool IsPositionInCube(Vector3 op, Vector3 cp, float cr) =>
        op.X >= cp.X - cr && op.X <= cp.X + cr
        && op.Y >= cp.Y - cr && op.Y <= cp.Y + cr
        && op.Z >= cp.Z - cr && op.Z <= cp.Z + cr;

    /// <summary>
    /// The shared mesh as Wavefront OBJ text: x mirrored into the file's right-handed space, so each face's
    /// corners are written in reverse, and indices count from 1.
    /// </summary>
    public static string MeshToString(MeshFilter mf, string meshName)
    {
        // A filter without a mesh writes an empty one.
        var m = mf.SharedMesh ?? new Mesh();
        var text = new StringBuilder();
        var culture = CultureInfo.InvariantCulture;
        text.Append("g ").Append(meshName).Append('\n');
        foreach (var v in m.Vertices) text.Append(culture, $"v {-v.X} {v.Y} {v.Z}\n");
        text.Append('\n');
        foreach (var n in m.Normals) text.Append(culture, $"vn {n.X} {n.Y} {n.Z}\n");
        text.Append('\n');
        foreach (var uv in m.Uv) text.Append(culture, $"vt {uv.X} {uv.Y}\n");
        for (int s = 0; s < m.SubMeshCount; s++)
        {
            text.Append('\n');
            var triangles = m.GetTriangles(s);
            // One-based "v/vt/vn", the corners in reverse order to match the mirrored x.
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                text.Append('f');
                for (int k = 2; k >= 0; k--)
                {
                    int n = triangles[i + k] + 1;
                    text.Append(culture, $" {n}/{n}/{n}");
                }
                text.Append('\n');
            }
        }
        return text.ToString();
    }

    private static Mesh SharedMeshOf(SceneObject g) =>
        g.GetComponent<MeshFilter>()?.SharedMesh ?? throw new InvalidOperationException($"'{g.Name}' has no mesh filter with a mesh");
}
