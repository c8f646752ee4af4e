namespace PrimalIsle.Platform;

/// <summary>What happens when a component hook throws: rethrown (tests) or logged and the frame goes on (the game).</summary>
internal sealed class LifecycleErrors(bool rethrow)
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public int Count { get; private set; }

    /// <summary>True the first time a problem of this key comes up in this engine, so it is logged once.</summary>
    public bool FirstTime(string key) => _reported.Add(key);

    public void Report(Component component, Exception error)
    {
        Count++;
        if (rethrow) throw new ComponentException(component, error);
        Log.Error($"{component.GetType().Name} on '{component.SceneObject.Name}'", error);
    }
}
