namespace PrimalIsle.Platform;

/// <summary>A component hook threw; carries the component so a failing test names it.</summary>
public sealed class ComponentException(Component component, Exception inner)
    : Exception($"{component.GetType().Name} on '{component.SceneObject.Name}' threw: {inner.Message}", inner)
{
    public Component Component { get; } = component;
}
