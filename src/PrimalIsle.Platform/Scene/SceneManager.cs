namespace PrimalIsle.Platform;

/// <summary>Builds a scene's objects, step by step when it yields; each yield hands the next frame the rest.</summary>
public delegate IEnumerable<object?> SceneBuilder(Scene scene);

/// <summary>The registry of scene builders and the active scene.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, SceneBuilder> _builders = new();
    private readonly Engine _engine;
    private SceneLoad? _loading;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Empty") { IsLoaded = true, IsLive = true };
    }

    public Scene ActiveScene { get; private set; }
    public IEnumerable<string> SceneNames => _builders.Keys;

    /// <summary>The scene new objects go into: the one being built during a build step, else the active one.</summary>
    internal Scene TargetScene => _building ?? ActiveScene;
    private Scene? _building;

    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;

    public void Register(string name, Action<Scene> builder) => _builders[name] = scene => BuildInOneStep(builder, scene);

    // An iterator, so the builder runs in the first build step, with new objects going into its scene.
    private static IEnumerable<object?> BuildInOneStep(Action<Scene> builder, Scene scene)
    {
        builder(scene);
        yield break;
    }

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene that replaces the active one at the start of the next frame.</summary>
    public SceneLoad LoadScene(string name) => LoadSceneAsync(name);

    public SceneLoad LoadSceneAsync(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"no scene named '{name}'", nameof(name));
        if (_loading != null)
            throw new InvalidOperationException($"scene '{_loading.SceneName}' is still loading");
        var scene = new Scene(name);
        _loading = new SceneLoad(name, scene, builder(scene).GetEnumerator());
        return _loading;
    }

    /// <summary>Runs once a frame before the fixed steps: one build step, or the activation.</summary>
    internal void Advance()
    {
        var load = _loading;
        if (load == null) return;
        if (!load.Built)
        {
            _building = load.Scene;
            try
            {
                if (load.Steps.MoveNext()) return;
                load.Built = true;
                load.Scene.IsLoaded = true;
                load.Progress = 0.9f;
            }
            finally
            {
                _building = null;
            }
        }
        if (!load.AllowSceneActivation) return;
        Activate(load);
    }

    private void Activate(SceneLoad load)
    {
        _loading = null;
        var previous = ActiveScene;
        _engine.Lifecycle.DestroyScene(previous);
        previous.IsLive = false;
        previous.IsLoaded = false;
        ActiveScene = load.Scene;
        load.Scene.IsLive = true;
        // Nothing in a scene that was never live has woken or been switched on, so its switched-off roots (a streamed
        // world's sectors, over a thousand) have nothing to refresh; they wake when they are switched on.
        foreach (var root in load.Scene.GetRootObjects())
            if (root.ActiveSelf) _engine.Lifecycle.Refresh(root);
        load.Progress = 1f;
        load.IsDone = true;
    }
}
