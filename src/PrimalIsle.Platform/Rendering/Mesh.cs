/*
 * Holds editable geometry and derives bounds, normals, tangents and merged meshes from it. The
 * vertex arrays run in parallel, one entry per vertex, and the sub-meshes index into them.
 * Triangle lists are checked against the vertices present when they are assigned, so Vertices must
 * be set before Triangles or SetTriangles. RecalculateTangents reads the normals, so
 * RecalculateNormals has to come first when those are stale. Getters mostly hand out the live
 * arrays, and edits made in them go unnoticed until MarkModified or a new assignment.
 */
using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// Geometry on the CPU side: vertex arrays, 32-bit triangle lists per sub-mesh and bounds. Assigning an array
/// bumps <see cref="Version"/>, which tells the back end to upload the mesh again; arrays edited in place
/// must be assigned back (or <see cref="MarkModified"/> called).
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector4[] _tangents = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    /// <summary>
    /// Starts with one empty sub-mesh, because SubMeshCount may not fall below 1 and index 0 should
    /// be readable on a new mesh.
    /// </summary>
    private readonly List<int[]> _subMeshes = new() { Array.Empty<int>() };

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>A deep copy: arrays, sub-meshes and bounds.</summary>
    public Mesh(Mesh source, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = name ?? source.Name;
        _vertices = (Vector3[])source._vertices.Clone();
        _normals = (Vector3[])source._normals.Clone();
        _tangents = (Vector4[])source._tangents.Clone();
        _uv = (Vector2[])source._uv.Clone();
        _colors = (Color[])source._colors.Clone();
        // The field initialiser has already added an empty sub-mesh; left in, it would shift the
        // copied ones up by one.
        _subMeshes.Clear();
        foreach (var s in source._subMeshes) _subMeshes.Add((int[])s.Clone());
        Bounds = source.Bounds;
    }

    private static int _nextId;

    public string Name { get; set; }

    /// <summary>Groups equal meshes in the draw order.</summary>
    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>Grows whenever the geometry changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Recomputed whenever Vertices is assigned, which overwrites a value set by hand. Setting it
    /// does not change Version.
    /// </summary>
    public Bounds Bounds { get; set; }

    /// <summary>Whatever the graphics device keeps for this mesh (buffers on the GPU).</summary>
    internal object? DeviceData { get; set; }

    /// <summary>Set by <see cref="Release"/> until the device has freed its copy.</summary>
    internal bool ReleaseRequested { get; set; }

    /// <summary>Frees the mesh's copy on the graphics device at the next frame; drawing it again uploads it again.</summary>
    public void Release() => ReleaseRequested = DeviceData != null;

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            // Only the vertices are replaced here: normals, uvs and triangles stay as they were,
            // and the caller brings them into line.
            _vertices = value ?? throw new ArgumentNullException(nameof(value));
            RecalculateBounds();
            MarkModified();
        }
    }

    public Vector3[] Normals { get => _normals; set => Assign(ref _normals, value); }
    public Vector4[] Tangents { get => _tangents; set => Assign(ref _tangents, value); }
    public Vector2[] Uv { get => _uv; set => Assign(ref _uv, value); }

    /// <summary>Optional vertex colours; an empty array means white.</summary>
    public Color[] Colors { get => _colors; set => Assign(ref _colors, value); }

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            while (_subMeshes.Count > value) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            while (_subMeshes.Count < value) _subMeshes.Add([]);
            MarkModified();
        }
    }

    /// <summary>All sub-meshes' triangles in order; assigning makes this a single sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            // With one sub-mesh this is the live array; with several it is a fresh joined copy,
            // and edits to that do not reach the mesh.
            if (_subMeshes.Count == 1) return _subMeshes[0];
            var all = new int[TriangleIndexCount];
            int at = 0;
            foreach (var s in _subMeshes)
            {
                s.CopyTo(all, at);
                at += s.Length;
            }
            return all;
        }
        set
        {
            _subMeshes.Clear();
            _subMeshes.Add(CheckedTriangles(value));
            MarkModified();
        }
    }

    public int TriangleIndexCount
    {
        get
        {
            int n = 0;
            foreach (var s in _subMeshes) n += s.Length;
            return n;
        }
    }

    public int TriangleCount => TriangleIndexCount / 3;

    public int[] GetTriangles(int subMesh) => _subMeshes[CheckSubMesh(subMesh)];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, "sub-meshes are numbered from 0");
        // Grows the list with empty sub-meshes up to the one asked for: with one present, setting
        // sub-mesh 3 gives a count of 4, with 1 and 2 empty.
        if (subMesh >= _subMeshes.Count) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = CheckedTriangles(triangles);
        MarkModified();
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _tangents = [];
        _uv = [];
        _colors = [];
        _subMeshes.Clear();
        _subMeshes.Add([]);
        Bounds = default;
        MarkModified();
    }

    public void MarkModified() => Version++;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        // Starts from a real vertex, since starting from zero would pull the origin into the
        // bounds of a mesh that lies away from it.
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Area-weighted face normals summed per vertex; the face normal is (b - a) x (c - a), the viewer's side.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // Left unnormalised on purpose of the weighting: its length is twice the
                // triangle's area, so larger faces pull harder. Corners (0,0,0), (1,0,0), (0,1,0)
                // give (0,0,1).
                Vector3 n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            // A vertex used by no triangle, or whose face normals cancel out, has length 0 and
            // gets the up axis instead of a division by zero.
            normals[i] = length > 0f ? normals[i] / length : Vector3.UnitY;
        }
        Normals = normals;
    }

    /// <summary>Tangents along the direction in which u grows, w = ±1 for the bitangent's handedness.</summary>
    public void RecalculateTangents()
    {
        int n = _vertices.Length;
        if (_uv.Length != n || _normals.Length != n)
            throw new InvalidOperationException($"mesh '{Name}' needs uvs and normals for every vertex to compute tangents");
        var tan = new Vector3[n];
        var bitan = new Vector3[n];
        foreach (var tris in _subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                Vector3 e1 = _vertices[b] - _vertices[a], e2 = _vertices[c] - _vertices[a];
                Vector2 d1 = _uv[b] - _uv[a], d2 = _uv[c] - _uv[a];
                // Twice the signed area of the triangle in uv space; it is negative where the
                // texture is mirrored.
                float det = d1.X * d2.Y - d2.X * d1.Y;
                // Corners whose uvs coincide or lie on a line give no direction for u, and
                // dividing by det would blow up.
                if (MathF.Abs(det) < 1e-12f) continue;
                float r = 1f / det;
                // Solves e1 = d1.X * t + d1.Y * s and the same for e2. With e1 = (1,0,0), e2 =
                // (0,1,0), d1 = (1,0), d2 = (0,1), det is 1, t is (1,0,0) and s is (0,1,0).
                Vector3 t = (e1 * d2.Y - e2 * d1.Y) * r;
                Vector3 s = (e2 * d1.X - e1 * d2.X) * r;
                tan[a] += t; tan[b] += t; tan[c] += t;
                bitan[a] += s; bitan[b] += s; bitan[c] += s;
            }
        }
        var tangents = new Vector4[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 normal = _normals[i];
            // Removes the part along the normal, so the tangent lies in the surface even after
            // sums over several faces. If nothing usable is left, any perpendicular does.
            Vector3 t = tan[i] - normal * Vector3.Dot(normal, tan[i]);
            t = t.LengthSquared() > 1e-20f ? Vector3.Normalize(t) : MathX.AnyPerpendicular(normal);
            // For normal (0,0,1), t = (1,0,0) and s = (0,1,0) the dot product is 1, so w is 1.
            // With u mirrored, t becomes (-1,0,0), s stays, and w is -1.
            float w = Vector3.Dot(Vector3.Cross(normal, t), bitan[i]) < 0f ? -1f : 1f;
            tangents[i] = new Vector4(t, w);
        }
        Tangents = tangents;
    }

    /// <summary>
    /// Merges the instances into one mesh, each carried through its transform. With <paramref name="mergeSubMeshes"/>
    /// every instance lands in sub-mesh 0; otherwise each instance becomes a sub-mesh of its own.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<CombineInstance> instances, bool mergeSubMeshes = true, string name = "Combined")
    {
        int vertexCount = 0;
        // Normals, uvs and tangents survive only if every instance has a full set. Colours are
        // kept if at least one instance has them, as white can stand in for the rest. An empty
        // list yields an empty mesh.
        bool normals = instances.Count > 0, uvs = instances.Count > 0, colors = false, tangents = instances.Count > 0;
        foreach (var ci in instances)
        {
            var m = ci.Mesh;
            vertexCount += m.VertexCount;
            normals &= m._normals.Length == m.VertexCount;
            uvs &= m._uv.Length == m.VertexCount;
            tangents &= m._tangents.Length == m.VertexCount;
            colors |= m._colors.Length == m.VertexCount && m.VertexCount > 0;
        }
        var v = new Vector3[vertexCount];
        var nrm = normals ? new Vector3[vertexCount] : [];
        var uv = uvs ? new Vector2[vertexCount] : [];
        var tg = tangents ? new Vector4[vertexCount] : [];
        var col = colors ? new Color[vertexCount] : [];
        var merged = new List<int>();
        var separate = new List<int[]>();
        int at = 0;
        foreach (var ci in instances)
        {
            var m = ci.Mesh;
            Matrix4 matrix = ci.Transform;
            // The inverse transpose keeps normals perpendicular under uneven scale. Scaling x by 2
            // turns the surface direction (1,-1,0) into (2,-1,0), and the normal (1,1,0) into
            // (0.5,1,0) before normalising, so their dot product stays 0.
            Matrix4 normalMatrix = matrix.Inverse.Transpose;
            for (int i = 0; i < m.VertexCount; i++)
            {
                v[at + i] = matrix.MultiplyPoint3x4(m._vertices[i]);
                if (normals) nrm[at + i] = Vector3.Normalize(normalMatrix.MultiplyVector(m._normals[i]));
                if (uvs) uv[at + i] = m._uv[i];
                if (tangents)
                {
                    Vector4 t = m._tangents[i];
                    // A tangent lies in the surface and so takes the plain matrix, unlike the
                    // normal; w is carried over unchanged.
                    tg[at + i] = new Vector4(Vector3.Normalize(matrix.MultiplyVector(new Vector3(t.X, t.Y, t.Z))), t.W);
                }
                if (colors) col[at + i] = m._colors.Length == m.VertexCount ? m._colors[i] : Color.White;
            }
            // Only the chosen sub-mesh's triangles are taken, although all of the mesh's vertices
            // were copied above.
            int[] source = m.GetTriangles(ci.SubMeshIndex);
            var shifted = new int[source.Length];
            // If the first instance brought 4 vertices, index 2 of the second becomes 6.
            for (int i = 0; i < source.Length; i++) shifted[i] = source[i] + at;
            if (mergeSubMeshes) merged.AddRange(shifted);
            else separate.Add(shifted);
            at += m.VertexCount;
        }
        var result = new Mesh(name) { Vertices = v, Normals = nrm, Uv = uv, Tangents = tg, Colors = col };
        if (mergeSubMeshes) result.Triangles = merged.ToArray();
        else
        {
            // An empty instance list still needs one sub-mesh, as the setter refuses 0.
            result.SubMeshCount = Math.Max(1, separate.Count);
            for (int i = 0; i < separate.Count; i++) result.SetTriangles(separate[i], i);
        }
        return result;
    }

    /// <summary>
    /// Lengths are not compared with the vertex count here; RecalculateTangents throws on a
    /// mismatch in uvs or normals, and Combine treats the array as missing.
    /// </summary>
    private void Assign<T>(ref T[] field, T[] value)
    {
        field = value ?? throw new ArgumentNullException(nameof(value));
        MarkModified();
    }

    /// <summary>
    /// Returns the same array, not a copy, so later edits by the caller reach the mesh without
    /// passing these checks.
    /// </summary>
    private int[] CheckedTriangles(int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"mesh '{Name}': a triangle list needs a multiple of 3 indices, not {triangles.Length}", nameof(triangles));
        // The unsigned cast covers both ends in one comparison, since -1 turns into 4294967295.
        foreach (int i in triangles)
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentException($"mesh '{Name}': index {i} is outside the {_vertices.Length} vertices", nameof(triangles));
        return triangles;
    }

    private int CheckSubMesh(int subMesh) =>
        (uint)subMesh < (uint)_subMeshes.Count ? subMesh
            : throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"mesh '{Name}' has {_subMeshes.Count} sub-meshes");

}
