using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>An object of a scene: a name, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject : IOrderedSetItem
{
    private readonly List<Component> _components = new();
    private int _rootSlot = -1;
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates the object at the root of the scene being built, or of the active scene.</summary>
    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
        Engine = Engine.Current;
        Scene = Engine.TargetScene;
        Scene.AddRoot(this);
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    internal Engine Engine { get; }
    public bool IsDestroyed { get; private set; }
    internal bool IsDestroyPending { get; set; }
    internal IReadOnlyList<Component> Components => _components;

    /// <summary>Its slot among its scene's roots.</summary>
    int IOrderedSetItem.SetSlot
    {
        get => _rootSlot;
        set => _rootSlot = value;
    }

    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are numbered 0 to 31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Engine.Lifecycle.Refresh(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed");
        component.Bind(this, Engine.NextComponentId());
        _components.Add(component);
        Engine.Lifecycle.Refresh(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>First component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Adds the components of the type on this object and its descendants, depth first, to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        // Indexed: a foreach over the read-only children would box an enumerator at every bone of a skeleton.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (includeInactive || child._activeSelf) child.CollectInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls the named method on every component of this object; a missing receiver is not an error.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        if (!ActiveInHierarchy) return;
        Messages.Deliver(this, methodName, argument);
    }

    /// <summary>Sends the message to this object and then to each of its ancestors.</summary>
    public void SendMessageUpwards(string methodName, object? argument = null)
    {
        for (var t = Transform; t != null; t = t.Parent)
            t.SceneObject.SendMessage(methodName, argument);
    }

    public static SceneObject? Find(string name) => Engine.Current.Scenes.ActiveScene.Find(name);

    public static SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) =>
        template.Instantiate(parent);

    public static SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    /// <summary>Removes the object and its descendants at the end of the frame, or after a delay in seconds.</summary>
    public static void Destroy(SceneObject target, float delay = 0f) => target.Engine.Lifecycle.ScheduleDestroy(target, delay);

    public static void Destroy(Component target) => target.SceneObject.Engine.Lifecycle.ScheduleDestroy(target);

    public static void DestroyImmediate(SceneObject target) => target.Engine.Lifecycle.DestroyNow(target);

    public override string ToString() => Name;

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnHierarchyChanged() => Engine.Lifecycle.Refresh(this);

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent == null) Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        if (Transform.Parent == null) scene.AddRoot(this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.SetSceneRecursive(scene);
    }
}
