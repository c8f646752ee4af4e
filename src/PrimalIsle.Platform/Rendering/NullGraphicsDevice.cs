namespace PrimalIsle.Platform;

/// <summary>Draws nothing but keeps count of what it was asked to draw, so culling and batching are testable.</summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    private int _width = 1, _height = 1;

    // Part counts of large meshes by mesh version, so a headless frame does not split them again.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Dictionary<(int Version, int SubMesh), int>> _parts = new();

    public string Name => "Null";

    /// <summary>None: headless, skinned meshes are bent on the CPU, so their vertices stay testable.</summary>
    public int MaxSkinBones => 0;
    public int Passes { get; private set; }

    /// <summary>The passes of the current frame in the order they came.</summary>
    public List<RenderPass> FramePasses { get; } = new();
    public int Draws { get; private set; }
    public long Triangles { get; private set; }

    /// <summary>The batches of the current frame in the order they came.</summary>
    public List<(DrawBatch Batch, int Instances)> FrameBatches { get; } = new();

    public void BeginFrame(int screenWidth, int screenHeight, float sceneScaleX, float sceneScaleY)
    {
        _width = screenWidth;
        _height = screenHeight;
        FrameBatches.Clear();
        FramePasses.Clear();
    }

    public void BeginPass(in RenderPass pass)
    {
        Passes++;
        FramePasses.Add(pass);
    }

    public int Draw(in DrawBatch batch, ReadOnlySpan<Matrix4> placements)
    {
        int parts = PartCount(batch.Mesh, batch.SubMesh);
        Draws += parts;
        Triangles += (long)batch.Mesh.GetTriangles(batch.SubMesh).Length / 3 * placements.Length;
        FrameBatches.Add((batch, placements.Length));
        return parts;
    }

    public void EndPass() { }

    private int PartCount(Mesh mesh, int subMesh)
    {
        if (mesh.VertexCount <= MeshSplitter.MaxVertices) return 1;
        var known = _parts.GetOrCreateValue(mesh);
        if (!known.TryGetValue((mesh.Version, subMesh), out int count))
        {
            // Counts of older versions of the mesh are of no more use.
            known.Clear();
            count = MeshSplitter.PartCount(mesh, subMesh);
            known[(mesh.Version, subMesh)] = count;
        }
        return count;
    }

    /// <summary>A black picture of the screen's size.</summary>
    public Texture2D ReadScreen() => new(_width, _height, mipMaps: false);

    public void EndFrame(string? overlay, float overlayTop) { }

    public void Dispose() { }
}
