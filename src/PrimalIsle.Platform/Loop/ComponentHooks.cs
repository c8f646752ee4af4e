using System.Collections.Concurrent;
using System.Reflection;

namespace PrimalIsle.Platform;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, bool[]> PhaseOverrides = new();
    private static readonly string[] PhaseMethods = ["Update", "FixedUpdate", "LateUpdate", "OnGui"];

    public static bool[] For(Type type) => PhaseOverrides.GetOrAdd(type, static t =>
    {
        var result = new bool[(int)Phase.Count];
        for (int i = 0; i < PhaseMethods.Length; i++) result[i] = Overrides(t, PhaseMethods[i], Type.EmptyTypes);
        return result;
    });

    private static readonly ConcurrentDictionary<(Type, string), bool> Named = new();

    /// <summary>Whether the component type overrides the named hook of <see cref="Component"/>.</summary>
    public static bool Overrides(Type type, string hook, params Type[] parameters) =>
        Named.GetOrAdd((type, hook), key =>
        {
            var method = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
            return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
        });

    /// <summary>Collects the active, enabled components of the object that override the named hook.</summary>
    public static void Receivers(SceneObject owner, string hook, List<Component> into, params Type[] parameters)
    {
        into.Clear();
        foreach (var c in owner.Components)
            if (!c.IsDestroyed && c.IsActiveAndEnabled && Overrides(c.GetType(), hook, parameters)) into.Add(c);
    }
}
