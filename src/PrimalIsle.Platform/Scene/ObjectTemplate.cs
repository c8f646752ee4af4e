using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// A named factory for a hierarchy of objects. Each instantiation builds a fresh hierarchy; the
/// builder shares meshes, materials and clips between copies. Components wake once the whole copy exists.
/// Copies can be built ahead while a scene loads (<see cref="Prebuild"/>); an instantiation then takes one.
/// </summary>
public sealed class ObjectTemplate(string name, Func<SceneObject> build)
{
    // Copies built ahead, switched off and not yet awake, each with the active flag its builder gave its root.
    private readonly List<(SceneObject Root, bool Active)> _prebuilt = new();

    public string Name { get; } = name;

    /// <summary>Copies built ahead and not yet taken.</summary>
    public int Prebuilt => _prebuilt.Count;

    /// <summary>A copy at the placement the template gives its root.</summary>
    public SceneObject Instantiate(Transform? parent = null) => Build(null, parent);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build((position, rotation), parent);

    /// <summary>
    /// Builds <paramref name="count"/> copies now into the scene new objects go to (the one loading), switched off so
    /// none wakes. The next instantiations in that scene take them, oldest first: placed, then switched on, so they
    /// wake then as a fresh copy would. Their building (the hierarchy, its components) is then already paid for.
    /// </summary>
    public void Prebuild(int count)
    {
        var lifecycle = Engine.Current.Lifecycle;
        for (int i = 0; i < count; i++)
        {
            lifecycle.BeginBatch();
            try
            {
                var root = build();
                root.Name = Name;
                _prebuilt.Add((root, root.ActiveSelf));
                root.SetActive(false);
            }
            finally
            {
                lifecycle.EndBatch();
            }
        }
    }

    private SceneObject Build((Vector3 Position, Quaternion Rotation)? placement, Transform? parent)
    {
        var lifecycle = Engine.Current.Lifecycle;
        lifecycle.BeginBatch();
        try
        {
            var copy = TakePrebuilt();
            var root = copy?.Root ?? build();
            root.Name = Name;
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays: placement == null);
            if (placement is { } p) root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            // Switched on within the batch, so it wakes with the batch's end as a fresh copy does.
            if (copy is { Active: true }) root.SetActive(true);
            return root;
        }
        finally
        {
            lifecycle.EndBatch();
        }
    }

    /// <summary>The oldest copy built ahead in the scene new objects go to; those destroyed with their scenes are dropped.</summary>
    private (SceneObject Root, bool Active)? TakePrebuilt()
    {
        if (_prebuilt.Count == 0) return null;
        _prebuilt.RemoveAll(static c => c.Root.IsDestroyed);
        var scene = Engine.Current.TargetScene;
        int i = _prebuilt.FindIndex(c => c.Root.Scene == scene);
        if (i < 0) return null;
        var copy = _prebuilt[i];
        _prebuilt.RemoveAt(i);
        return copy;
    }
}
