using System.Collections.Concurrent;
using System.Reflection;

namespace PrimalIsle.Platform;

/// <summary>
/// Named messages: a method found by name on each component, taking no argument or one. An argument the receiver's
/// parameter cannot take is logged once per receiver and skipped; the sender never sees an error.
/// </summary>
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
            if (parameters.Length == 1 && !Fits(parameters[0].ParameterType, argument))
            {
                string receiver = $"{c.GetType().Name}.{methodName}";
                if (target.Engine.Lifecycle.Errors.FirstTime(receiver + "(" + argument?.GetType().Name + ")"))
                    Log.Warning($"message {methodName} to '{target.Name}': {receiver} takes {parameters[0].ParameterType.Name}, not {argument?.GetType().Name ?? "null"}; skipped");
                continue;
            }
            object?[]? args = parameters.Length == 0 ? null : [argument];
            try { method.Invoke(c, args); }
            catch (TargetInvocationException e) { target.Engine.Lifecycle.Errors.Report(c, e.InnerException ?? e); }
        }
    }

    private static bool Fits(Type parameter, object? argument) =>
        argument == null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) != null : parameter.IsInstanceOfType(argument);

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
