namespace PrimalIsle.Platform;

/// <summary>What happens when a component hook throws: rethrown (tests) or logged and the frame goes on (the game).</summary>
internal sealed class LifecycleErrors(bool rethrow)
{
    public int Count { get; private set; }

    public void Report(Component component, Exception error)
    {
        Count++;
        if (rethrow) throw new ComponentException(component, error);
        Log.Error($"{component.GetType().Name} on '{component.SceneObject.Name}': {error}");
    }
}
