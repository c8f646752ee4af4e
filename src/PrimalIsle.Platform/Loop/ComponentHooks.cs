using System.Collections.Concurrent;
using System.Reflection;

namespace PrimalIsle.Platform;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, bool[]> Overrides = new();
    private static readonly string[] PhaseMethods = ["Update", "FixedUpdate", "LateUpdate", "OnGui"];

    public static bool[] For(Type type) => Overrides.GetOrAdd(type, static t =>
    {
        var result = new bool[(int)Phase.Count];
        for (int i = 0; i < PhaseMethods.Length; i++)
        {
            var method = t.GetMethod(PhaseMethods[i], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            result[i] = method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
        }
        return result;
    });
}
