namespace PrimalIsle.Platform;

/// <summary>
/// Cuts a sub-mesh into parts of at most 65,535 vertices each, triangle by triangle in order, for back ends that
/// draw with 16-bit indices. A sub-mesh that already fits stays one part.
/// </summary>
public static class MeshSplitter
{
    public const int MaxVertices = 65535;

    /// <summary>How many parts the sub-mesh needs (cheap when it fits: every index is below the limit).</summary>
    public static int PartCount(Mesh mesh, int subMesh) =>
        mesh.VertexCount <= MaxVertices ? 1 : Split(mesh, subMesh).Count;

    public static List<MeshPart> Split(Mesh mesh, int subMesh)
    {
        int[] triangles = mesh.GetTriangles(subMesh);
        var parts = new List<MeshPart>();
        var remap = new Dictionary<int, ushort>();
        var order = new List<int>();
        var indices = new List<ushort>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                if (!remap.ContainsKey(triangles[t + k])) fresh++;
            if (order.Count + fresh > MaxVertices)
            {
                parts.Add(MakePart(mesh, order, indices));
                remap.Clear();
                order.Clear();
                indices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int source = triangles[t + k];
                if (!remap.TryGetValue(source, out ushort local))
                {
                    local = (ushort)order.Count;
                    remap[source] = local;
                    order.Add(source);
                }
                indices.Add(local);
            }
        }
        if (indices.Count > 0 || parts.Count == 0) parts.Add(MakePart(mesh, order, indices));
        return parts;
    }

    private static MeshPart MakePart(Mesh mesh, List<int> order, List<ushort> indices) => new()
    {
        Vertices = Pick(mesh.Vertices, order),
        Normals = Pick(mesh.Normals, order),
        Uv = Pick(mesh.Uv, order),
        Tangents = Pick(mesh.Tangents, order),
        Colors = Pick(mesh.Colors, order),
        Indices = indices.ToArray(),
    };

    /// <summary>The picked entries, or nothing when the mesh lacks that array.</summary>
    private static T[] Pick<T>(T[] source, List<int> order)
    {
        if (source.Length == 0) return [];
        var result = new T[order.Count];
        for (int i = 0; i < result.Length; i++) result[i] = source[order[i]];
        return result;
    }
}
