using System.Collections.Concurrent;
using System.Reflection;

namespace PrimalIsle.Platform;

/// <summary>Named messages: a method found by name on each component, taking no argument or one.</summary>
internal static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Receivers = new();

    public static void Deliver(SceneObject target, string methodName, object? argument)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var method = Receivers.GetOrAdd((c.GetType(), methodName), static key => FindReceiver(key.Item1, key.Item2));
            if (method == null) continue;
            var parameters = method.GetParameters();
            object?[]? args = parameters.Length == 0 ? null : [argument];
            try { method.Invoke(c, args); }
            catch (TargetInvocationException e) { target.Engine.Lifecycle.Errors.Report(c, e.InnerException ?? e); }
        }
    }

    private static MethodInfo? FindReceiver(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(flags))
        {
            if (method.Name != name || method.IsGenericMethodDefinition) continue;
            if (method.GetParameters().Length == 1) return method;
        }
        return type.GetMethod(name, flags, Type.EmptyTypes);
    }
}
