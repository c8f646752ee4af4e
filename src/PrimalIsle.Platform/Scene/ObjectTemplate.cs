using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// A named factory for a hierarchy of objects. Each instantiation builds a fresh hierarchy; the
/// builder shares meshes, materials and clips between copies. Components wake once the whole copy exists.
/// </summary>
public sealed class ObjectTemplate(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>A copy at the placement the template gives its root.</summary>
    public SceneObject Instantiate(Transform? parent = null) => Build(null, parent);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build((position, rotation), parent);

    private SceneObject Build((Vector3 Position, Quaternion Rotation)? placement, Transform? parent)
    {
        var lifecycle = Engine.Current.Lifecycle;
        lifecycle.BeginBatch();
        try
        {
            var root = build();
            root.Name = Name;
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays: placement == null);
            if (placement is { } p) root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            return root;
        }
        finally
        {
            lifecycle.EndBatch();
        }
    }
}
