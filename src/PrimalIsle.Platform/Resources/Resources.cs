using System.Reflection;

namespace PrimalIsle.Platform;

/// <summary>
/// Resources by path ("Prefabs/...", "Sounds/...", text files). Content registers a factory per path, once for
/// the process; in each engine the first load builds the resource and keeps it until
/// <see cref="UnloadUnusedAssets"/> lets go of it. A missing path, a failing factory or a resource of another
/// kind loads as null.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Entries = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string path, Func<object> factory)
    {
        lock (Gate) Entries[path] = factory;
    }

    /// <summary>
    /// Registers as text resources the embedded resources whose logical names start with the prefix,
    /// each under the rest of its name without the extension ("Text/Notes.txt" with prefix "Text/" is "Notes").
    /// </summary>
    public static void RegisterEmbeddedText(Assembly assembly, string prefix)
    {
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            string path = Path.ChangeExtension(name[prefix.Length..], null);
            string resourceName = name;
            Register(path, () =>
            {
                using var stream = assembly.GetManifestResourceStream(resourceName)!;
                using var memory = new MemoryStream();
                stream.CopyTo(memory);
                return new TextAsset(Path.GetFileName(path), memory.ToArray());
            });
        }
    }

    public static bool IsRegistered(string path)
    {
        lock (Gate) return Entries.ContainsKey(path);
    }

    /// <summary>
    /// Makes the path load from another factory in the current engine alone (a test's stand-in for a missing or broken
    /// resource), leaving the process's registration, which games beside it load, as it is.
    /// </summary>
    public static void RegisterForThisEngine(string path, Func<object> factory)
    {
        var state = PlatformState.Current;
        lock (Gate)
        {
            state.ResourceStandIns[path] = factory;
            state.LoadedResources.Remove(path);
        }
    }

    public static object? Load(string path)
    {
        var state = PlatformState.Current;
        Func<object>? factory;
        lock (Gate)
            if (!state.ResourceStandIns.TryGetValue(path, out factory)) Entries.TryGetValue(path, out factory);
        if (factory == null) return null;
        var loaded = state.LoadedResources;
        lock (Gate)
        {
            // A path registered again since it was loaded builds afresh.
            if (loaded.TryGetValue(path, out var cached) && cached.Factory == factory)
            {
                if (cached.Strong != null) return cached.Strong;
                if (cached.Weak != null && cached.Weak.TryGetTarget(out var alive))
                {
                    loaded[path] = (factory, alive, null);
                    return alive;
                }
            }
        }
        try
        {
            var built = factory();
            lock (Gate) loaded[path] = (factory, built, null);
            return built;
        }
        catch (Exception e)
        {
            Log.Error($"resource '{path}' could not be built: {e.Message}");
            return null;
        }
    }

    public static T? Load<T>(string path) where T : class => Load(path) as T;

    /// <summary>
    /// Lets go of every loaded resource. Those still used elsewhere come back as the same instance on the
    /// next load; the rest are collected and rebuilt when asked for again.
    /// </summary>
    public static void UnloadUnusedAssets()
    {
        var loaded = PlatformState.Current.LoadedResources;
        lock (Gate)
        {
            foreach (var path in loaded.Keys.ToArray())
                if (loaded[path] is { Strong: { } strong } entry) loaded[path] = (entry.Factory, null, new WeakReference<object>(strong));
        }
    }
}
