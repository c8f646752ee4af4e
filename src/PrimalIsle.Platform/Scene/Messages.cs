using System.Collections.Concurrent;
using System.Reflection;

namespace PrimalIsle.Platform;

/// <summary>
/// Named messages: a method found by name on each component, taking no argument or one. An argument the receiver's
/// parameter cannot take is logged once per receiver and skipped; the sender never sees an error.
/// </summary>
internal static class Messages
{
    // The receiver's one parameter type (null when it takes none) is kept with it: GetParameters copies an array per call.
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo Method, Type? Parameter)?> Receivers = new();

    // Argument arrays handed back after each call, so a message costs no allocation; a stack because a receiver may
    // send a message of its own while its array is in use.
    [ThreadStatic] private static Stack<object?[]>? _spareArguments;

    public static void Deliver(SceneObject target, string methodName, object? argument)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (Receivers.GetOrAdd((c.GetType(), methodName), static key => FindReceiver(key.Item1, key.Item2)) is not var (method, parameter))
                continue;
            if (parameter != null && !Fits(parameter, argument))
            {
                string receiver = $"{c.GetType().Name}.{methodName}";
                if (target.Engine.Lifecycle.Errors.FirstTime(receiver + "(" + argument?.GetType().Name + ")"))
                    Log.Warning($"message {methodName} to '{target.Name}': {receiver} takes {parameter.Name}, not {argument?.GetType().Name ?? "null"}; skipped");
                continue;
            }
            var spare = _spareArguments ??= new Stack<object?[]>();
            object?[]? args = parameter == null ? null : spare.Count > 0 ? spare.Pop() : new object?[1];
            if (args != null) args[0] = argument;
            try { method.Invoke(c, args); }
            catch (TargetInvocationException e) { target.Engine.Lifecycle.Errors.Report(c, e.InnerException ?? e); }
            finally
            {
                if (args != null) { args[0] = null; spare.Push(args); }
            }
        }
    }

    private static bool Fits(Type parameter, object? argument) =>
        argument == null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) != null : parameter.IsInstanceOfType(argument);

    private static (MethodInfo, Type?)? FindReceiver(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(flags))
        {
            if (method.Name != name || method.IsGenericMethodDefinition) continue;
            if (method.GetParameters() is [var only]) return (method, only.ParameterType);
        }
        return type.GetMethod(name, flags, Type.EmptyTypes) is { } none ? (none, null) : null;
    }
}
