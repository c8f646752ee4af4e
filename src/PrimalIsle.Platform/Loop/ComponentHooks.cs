/*
 * Finds by reflection which hooks of Component a type overrides and caches the answers, so later
 * queries cost only a dictionary lookup. For answers for the per-frame phases, and Receivers uses
 * Overrides to pick an object's components for one named hook.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace PrimalIsle.Platform;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, bool[]> PhaseOverrides = new();
    /// <summary>
    /// Name i fills slot i of an array sized by Phase.Count, so order and number must agree with
    /// the Phase values.
    /// </summary>
    private static readonly string[] PhaseMethods = ["Update", "FixedUpdate", "LateUpdate", "OnGui"];

    public static bool[] For(Type type) => PhaseOverrides.GetOrAdd(type, static t =>
    {
        var result = new bool[(int)Phase.Count];
        for (int i = 0; i < PhaseMethods.Length; i++) result[i] = Overrides(t, PhaseMethods[i], Type.EmptyTypes);
        return result;
    });

    /// <summary>
    /// Parameter types are not in the key: the first answer for a type and hook name stands for
    /// later calls.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), bool> Named = new();

    /// <summary>Whether the component type overrides the named hook of <see cref="Component"/>.</summary>
    public static bool Overrides(Type type, string hook, params Type[] parameters) =>
        Named.TryGetValue((type, hook), out bool known) ? known : Named.GetOrAdd((type, hook), FindOverride(type, hook, parameters));

    private static bool FindOverride(Type type, string hook, Type[] parameters)
    {
        // An override inherited from an intermediate class counts; a method that merely hides the
        // hook has a different base definition and does not.
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }

    /// <summary>Collects the active, enabled components of the object that override the named hook.</summary>
    public static void Receivers(SceneObject owner, string hook, List<Component> into, params Type[] parameters)
    {
        // The caller's list is emptied first, so it can be reused between calls.
        into.Clear();
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && c.IsActiveAndEnabled && Overrides(c.GetType(), hook, parameters)) into.Add(c);
        }
    }
}
