using System.Numerics;
using Raylib_cs;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// A mesh on the GPU. Up to 65,535 vertices it is one vertex array whose index buffer holds every sub-mesh one
/// after another; a larger mesh is split per sub-mesh into 16-bit parts, each a vertex array of its own. A mesh
/// drawn skinned also carries its skin's four bone indices (bytes) and weights per vertex. New contents of the
/// same layout (counts of vertices, indices and sub-meshes, the same attributes) are written into its buffers in place.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // The attribute locations raylib binds its standard attribute names to when it links a program.
    public const uint PositionLocation = 0, TexCoordLocation = 1, NormalLocation = 2, ColorLocation = 3, TangentLocation = 4;
    public const uint BoneIdsLocation = 7, BoneWeightsLocation = 8;

    private readonly List<uint> _arrays = new();
    private readonly List<uint> _buffers = new();
    private readonly DrawRange[][] _subMeshes;
    // The buffer of each attribute location and the index buffer of a one-array mesh, for updates in place.
    private readonly Dictionary<uint, uint> _attributeBuffers = new();
    private readonly List<(uint Location, uint Buffer)> _lastAttributes = new();
    private uint _indexBuffer;
    // Scratch for the conversions of an update: the driver copies what it is given and all drawing is on one thread,
    // so one array serves every mesh and a mesh written anew each frame (a particle effect) makes no garbage.
    private static Color32[] _colorScratch = [];
    private static ushort[] _indexScratch = [];
    private readonly (int Vertices, int Indices, int SubMeshes, bool Normals, bool Uv, bool Tangents, bool Colors) _layout;

    public GpuMesh(Mesh mesh, Skin? skin)
    {
        Version = mesh.Version;
        Skin = skin;
        _layout = LayoutOf(mesh);
        _subMeshes = new DrawRange[mesh.SubMeshCount][];
        if (mesh.VertexCount <= MeshSplitter.MaxVertices)
        {
            var indices = Indices(mesh);
            int at = 0;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                int count = mesh.GetTriangles(s).Length;
                _subMeshes[s] = [new DrawRange(0, at, count)];
                at += count;
            }
            uint vao = Upload(mesh.Vertices, mesh.Normals, mesh.Uv, mesh.Tangents, mesh.Colors, indices);
            _indexBuffer = _buffers[^1];
            foreach (var (location, buffer) in _lastAttributes) _attributeBuffers[location] = buffer;
            if (skin != null) UploadSkin(vao, skin);
            for (int s = 0; s < _subMeshes.Length; s++) _subMeshes[s][0] = _subMeshes[s][0] with { VertexArray = vao };
            return;
        }
        if (skin != null) throw new ArgumentException($"'{mesh.Name}' is too large to be skinned on the GPU", nameof(skin));
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var parts = MeshSplitter.Split(mesh, s);
            _subMeshes[s] = parts.Select(p => new DrawRange(Upload(p.Vertices, p.Normals, p.Uv, p.Tangents, p.Colors, p.Indices), 0, p.Indices.Length)).ToArray();
        }
    }

    public int Version { get; private set; }

    /// <summary>Writes the mesh's arrays into the buffers when its layout is unchanged; false when it must be made again.</summary>
    public bool TryUpdate(Mesh mesh)
    {
        if (_indexBuffer == 0 || LayoutOf(mesh) != _layout) return false;
        Write(PositionLocation, mesh.Vertices);
        if (_layout.Normals) Write(NormalLocation, mesh.Normals);
        if (_layout.Uv) Write(TexCoordLocation, mesh.Uv);
        if (_layout.Tangents) Write(TangentLocation, mesh.Tangents);
        if (_layout.Colors) Write<Color32>(ColorLocation, ToBytes(mesh.Colors, Scratch(ref _colorScratch, mesh.Colors.Length)));
        ReadOnlySpan<ushort> indices = Indices(mesh, Scratch(ref _indexScratch, mesh.TriangleIndexCount));
        // Writing an index buffer binds it to the vertex array bound now: that would be the last mesh drawn, which
        // would then draw this mesh's indices (too few, or past the end of its own vertices, which crashes Mesa).
        Rlgl.DisableVertexArray();
        if (indices.Length > 0)
            fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(_indexBuffer, p, indices.Length * 2, 0);
        Version = mesh.Version;
        return true;
    }

    private static (int, int, int, bool, bool, bool, bool) LayoutOf(Mesh mesh)
    {
        int n = mesh.VertexCount;
        return (n, mesh.TriangleIndexCount, mesh.SubMeshCount, mesh.Normals.Length == n, mesh.Uv.Length == n, mesh.Tangents.Length == n, mesh.Colors.Length == n);
    }

    private void Write<T>(uint location, ReadOnlySpan<T> data) where T : unmanaged
    {
        fixed (T* p = data) Rlgl.UpdateVertexBuffer(_attributeBuffers[location], p, data.Length * sizeof(T), 0);
    }

    private static ushort[] Indices(Mesh mesh)
    {
        var indices = new ushort[mesh.TriangleIndexCount];
        Indices(mesh, indices);
        return indices;
    }

    private static Span<T> Scratch<T>(ref T[] scratch, int length)
    {
        if (scratch.Length < length) scratch = new T[length];
        return scratch.AsSpan(0, length);
    }

    private static Span<ushort> Indices(Mesh mesh, Span<ushort> indices)
    {
        int at = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            int[] tris = mesh.GetTriangles(s);
            for (int i = 0; i < tris.Length; i++) indices[at + i] = (ushort)tris[i];
            at += tris.Length;
        }
        return indices;
    }

    private static Color32[] ToBytes(Color[] colors)
    {
        var bytes = new Color32[colors.Length];
        ToBytes(colors, bytes);
        return bytes;
    }

    private static Span<Color32> ToBytes(Color[] colors, Span<Color32> bytes)
    {
        for (int i = 0; i < bytes.Length; i++) bytes[i] = colors[i];
        return bytes;
    }

    /// <summary>The skin whose weights the vertex array holds, if any.</summary>
    public Skin? Skin { get; }

    public DrawRange[] Ranges(int subMesh) => _subMeshes[subMesh];

    public void Dispose()
    {
        foreach (var b in _buffers) Rlgl.UnloadVertexBuffer(b);
        foreach (var a in _arrays) Rlgl.UnloadVertexArray(a);
    }

    private uint Upload(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Vector4[] tangents, Color[] colors, ushort[] indices)
    {
        int n = positions.Length;
        uint vao = Rlgl.LoadVertexArray();
        _arrays.Add(vao);
        _lastAttributes.Clear();
        Rlgl.EnableVertexArray(vao);
        Attribute(positions, PositionLocation, 3, Rlgl.FLOAT, false);
        if (normals.Length == n) Attribute(normals, NormalLocation, 3, Rlgl.FLOAT, false);
        if (uvs.Length == n) Attribute(uvs, TexCoordLocation, 2, Rlgl.FLOAT, false);
        if (tangents.Length == n) Attribute(tangents, TangentLocation, 4, Rlgl.FLOAT, false);
        if (colors.Length == n) Attribute(ToBytes(colors), ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true);
        fixed (ushort* p = indices) _buffers.Add(Rlgl.LoadVertexBufferElement(p, Math.Max(2, indices.Length * 2), false));
        Rlgl.DisableVertexArray();
        return vao;
    }

    private void UploadSkin(uint vao, Skin skin)
    {
        var weights = skin.Weights;
        var ids = new Color32[weights.Length];
        var amounts = new Vector4[weights.Length];
        for (int i = 0; i < weights.Length; i++)
        {
            var w = weights[i];
            ids[i] = new Color32(BoneId(w.Bone0, w.Weight0), BoneId(w.Bone1, w.Weight1), BoneId(w.Bone2, w.Weight2), BoneId(w.Bone3, w.Weight3));
            amounts[i] = new Vector4(w.Weight0, w.Weight1, w.Weight2, w.Weight3);
        }
        Rlgl.EnableVertexArray(vao);
        Attribute(ids, BoneIdsLocation, 4, Rlgl.UNSIGNED_BYTE, false);
        Attribute(amounts, BoneWeightsLocation, 4, Rlgl.FLOAT, false);
        Rlgl.DisableVertexArray();
    }

    // An unused slot points at bone 0 so the shader never reads past its bones.
    private static byte BoneId(int bone, float weight) => weight > 0f ? (byte)bone : (byte)0;

    private void Attribute<T>(T[] data, uint location, int components, int type, bool normalized) where T : unmanaged
    {
        uint buffer;
        fixed (T* p = data) buffer = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(T), false);
        _buffers.Add(buffer);
        _lastAttributes.Add((location, buffer));
        Rlgl.SetVertexAttribute(location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
    }
}

/// <summary>Indices [Offset, Offset + Count) of a vertex array's index buffer.</summary>
internal readonly record struct DrawRange(uint VertexArray, int Offset, int Count);
