using System.Diagnostics;

namespace PrimalIsle.Platform;

/// <summary>
/// Meshes, textures and shader programs that a scene being built will draw in its first frame, queued to be copied
/// onto the graphics device while the loading screen still turns, a time slice per frame; otherwise that first frame
/// makes every copy at once and the picture stops for it. Each mesh and each material (with its drawing variants) is
/// queued once.
/// </summary>
public sealed class UploadAhead(IGraphicsDevice device)
{
    private readonly Queue<Item> _queue = new();
    private readonly HashSet<Mesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Material, (bool Instanced, bool Skinned)> _materials = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies still to make.</summary>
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
        foreach (var material in renderer.MaterialList) Add(material, instanced, skinned: skin != null);
    }

    /// <summary>A mesh, bound to the skin the device bends it by; a mesh the device cannot bend is bent on the CPU as it draws.</summary>
    public void Add(Mesh mesh, Skin? skin = null)
    {
        if (skin != null && (skin.BoneCount > device.MaxSkinBones || mesh.VertexCount > MeshSplitter.MaxVertices)) return;
        if (mesh.VertexCount == 0 || !_meshes.Add(mesh)) return;
        _queue.Enqueue(new Item(mesh, skin, null, false, false));
    }

    /// <summary>The material's textures and its shader's program for plain drawing, and for the variants asked for.</summary>
    public void Add(Material material, bool instanced = false, bool skinned = false)
    {
        skinned &= material.Shader.Skinnable && device.MaxSkinBones > 0;
        bool known = _materials.TryGetValue(material, out var queued);
        // Only what was not asked for before.
        bool newInstanced = instanced && !queued.Instanced, newSkinned = skinned && !queued.Skinned;
        if (known && !newInstanced && !newSkinned) return;
        _materials[material] = (queued.Instanced || instanced, queued.Skinned || skinned);
        _queue.Enqueue(new Item(null, null, material, newInstanced, newSkinned));
    }

    /// <summary>
    /// Makes queued copies until <paramref name="budgetMs"/> has been spent (at least one); returns whether any are
    /// left. Once all are made the queue lets go of what it held.
    /// </summary>
    public bool Upload(double budgetMs)
    {
        long start = Stopwatch.GetTimestamp();
        while (_queue.TryDequeue(out var item))
        {
            if (item.Mesh != null) device.Upload(item.Mesh, item.Skin);
            else device.Upload(item.Material!, item.Instanced, item.Skinned);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
        }
        if (_queue.Count > 0) return true;
        _meshes.Clear();
        _materials.Clear();
        return false;
    }

    private readonly record struct Item(Mesh? Mesh, Skin? Skin, Material? Material, bool Instanced, bool Skinned);
}
