using System.Diagnostics;
using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// Meshes, textures and shader programs that a scene being built will draw in its first frame, queued to be copied
/// onto the graphics device while the loading screen still turns, a time slice per frame; otherwise that first frame
/// makes every copy at once and the picture stops for it. Each is queued once (a shader once per drawing variant).
/// </summary>
public sealed class UploadAhead(IGraphicsDevice device)
{
    private readonly Queue<Item> _queue = new();
    private readonly HashSet<object> _queued = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Shader, (bool Instanced, bool Skinned)> _shaders = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<(Material, bool Instanced)> _drawn = new();
    private Mesh? _quad;

    /// <summary>Copies still to make and draws still to make ahead.</summary>
    public int Pending => _queue.Count;

    /// <summary>What every renderer at or below <paramref name="root"/> draws, switched off or not.</summary>
    public void Add(SceneObject root)
    {
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true)) Add(renderer);
    }

    /// <summary>The renderer's mesh (bound to its skin when the device bends it) and its materials.</summary>
    public void Add(Renderer renderer)
    {
        var mesh = renderer.DeviceMesh(device.MaxSkinBones, out var skin);
        if (mesh != null) Add(mesh, skin);
        // Tiny meshes sharing a material are drawn instanced.
        bool instanced = mesh != null && skin == null && mesh.TriangleCount <= RenderSystem.InstancingTriangleLimit;
        var materials = renderer.MaterialList;
        foreach (var material in materials) AddCopies(material, instanced, skinned: skin != null);
        // Drawn ahead too, but for skinned meshes, which need a pose.
        if (mesh == null || skin != null) return;
        for (int s = 0; s < Math.Min(materials.Count, mesh.SubMeshCount); s++)
            if (mesh.GetTriangles(s).Length > 0) DrawAhead(mesh, s, materials[s], instanced);
    }

    /// <summary>A mesh, bound to the skin the device bends it by; a mesh the device cannot bend is bent on the CPU as it draws.</summary>
    public void Add(Mesh mesh, Skin? skin = null)
    {
        if (skin != null && !skin.FitsDevice(mesh, device.MaxSkinBones)) return;
        if (mesh.VertexCount == 0 || !_queued.Add(mesh)) return;
        _queue.Enqueue(new Item(mesh, skin));
    }

    /// <summary>A mesh as a renderer made later will draw it with the material, but for a skin.</summary>
    public void Add(Mesh mesh, Material material)
    {
        Add(mesh);
        AddCopies(material, instanced: false, skinned: false);
        if (mesh.SubMeshCount > 0 && mesh.GetTriangles(0).Length > 0) DrawAhead(mesh, 0, material, instanced: false);
    }

    /// <summary>
    /// The material's textures (the globals' for those it lacks), each a copy of its own, and its shader's program
    /// for plain drawing and the variants asked for; then a draw ahead of a small quad with it.
    /// </summary>
    public void Add(Material material, bool instanced = false, bool skinned = false)
    {
        AddCopies(material, instanced, skinned);
        DrawAhead(_quad ??= Quad(), 0, material, instanced: false);
    }

    private void AddCopies(Material material, bool instanced, bool skinned)
    {
        var shader = material.Shader;
        foreach (var property in shader.Properties)
        {
            if (property.Type != ShaderPropertyType.Texture) continue;
            if (!material.Values.TryGetTexture(property.Id, out var texture)) Shader.Globals.TryGetTexture(property.Id, out texture);
            if (texture != null && _queued.Add(texture)) _queue.Enqueue(new Item(texture));
        }
        skinned &= shader.Skinnable && device.MaxSkinBones > 0;
        bool known = _shaders.TryGetValue(shader, out var queued);
        // Only what was not asked for before.
        bool newInstanced = instanced && !queued.Instanced, newSkinned = skinned && !queued.Skinned;
        if (known && !newInstanced && !newSkinned) return;
        _shaders[shader] = (queued.Instanced || instanced, queued.Skinned || skinned);
        _queue.Enqueue(new Item(shader, Instanced: newInstanced, Skinned: newSkinned));
    }

    /// <summary>A draw ahead of each material once (once more for its instanced variant): the copies alone leave the driver's work on the shader's code to the first real draw.</summary>
    private void DrawAhead(Mesh mesh, int subMesh, Material material, bool instanced)
    {
        if (_drawn.Add((material, instanced))) _queue.Enqueue(new Item(new DrawBatch(mesh, subMesh, material), Instanced: instanced));
    }

    /// <summary>A unit quad facing -z, with normals and texture coordinates.</summary>
    private static Mesh Quad() => new("Draw ahead")
    {
        Vertices = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f)],
        Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        Uv = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)],
        Triangles = [0, 2, 1, 1, 2, 3],
    };

    /// <summary>
    /// Makes queued copies until <paramref name="budgetMs"/> has been spent (at least one); returns whether any are
    /// left. Once all are made the queue lets go of what it held.
    /// </summary>
    public bool Upload(double budgetMs)
    {
        long start = Stopwatch.GetTimestamp();
        while (_queue.TryDequeue(out var item))
        {
            switch (item.What)
            {
                case Mesh mesh: device.Upload(mesh, item.Skin); break;
                case Texture texture: device.Upload(texture); break;
                case Shader shader: device.Upload(shader, item.Instanced, item.Skinned); break;
                case DrawBatch batch: device.DrawAhead(batch, item.Instanced); break;
            }
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
        }
        if (_queue.Count > 0) return true;
        _queued.Clear();
        _shaders.Clear();
        _drawn.Clear();
        return false;
    }

    private readonly record struct Item(object What, Skin? Skin = null, bool Instanced = false, bool Skinned = false);
}
