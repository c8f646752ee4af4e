using System.Diagnostics;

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
        if (mesh.VertexCount == 0 || !_queued.Add(mesh)) return;
        _queue.Enqueue(new Item(mesh, skin));
    }

    /// <summary>
    /// The material's textures (the globals' for those it lacks), each a copy of its own, and its shader's program
    /// for plain drawing and the variants asked for.
    /// </summary>
    public void Add(Material material, bool instanced = false, bool skinned = false)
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
            }
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
        }
        if (_queue.Count > 0) return true;
        _queued.Clear();
        _shaders.Clear();
        return false;
    }

    private readonly record struct Item(object What, Skin? Skin = null, bool Instanced = false, bool Skinned = false);
}
