namespace PrimalIsle.Platform;

/// <summary>A set of root objects. Only a live scene (the active one) wakes its components.</summary>
public sealed class Scene
{
    private readonly OrderedSet<SceneObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    internal bool IsLive { get; set; }
    public int RootCount => _roots.Count;

    public List<SceneObject> GetRootObjects()
    {
        var roots = new List<SceneObject>(_roots.Count);
        _roots.CopyTo(roots);
        return roots;
    }

    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    /// <summary>The first active object of that name, searching each root's hierarchy depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindActive(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveSelf) return null;
        if (o.Name == name) return o;
        foreach (var child in o.Transform.Children)
        {
            var found = FindActive(child.SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }
}
