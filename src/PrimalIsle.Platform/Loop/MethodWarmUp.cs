using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace PrimalIsle.Platform;

/// <summary>
/// Compiles the methods of assemblies on a worker thread, so that code first run later (a scene's start-up, its
/// first frame) does not wait for the JIT; nothing is called. Generic methods and the methods of generic types are
/// left to the JIT as they are first run, since they need type arguments. The compiled code lasts for the process,
/// so each assembly is compiled once whatever the games played in it.
/// </summary>
public static class MethodWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Assembly, Task<int>> Compiling = new();

    /// <summary>
    /// The platform's code and the physics library's, which every fixed step runs: a body's first contacts otherwise
    /// compile the library's collision code in the middle of play, a 20 ms step or so.
    /// </summary>
    public static Assembly[] Platform => [typeof(MethodWarmUp).Assembly, typeof(Jitter2.World).Assembly];

    /// <summary>Starts compiling the assemblies not compiled yet; the task ends with them and counts the methods compiled.</summary>
    public static Task<int> Start(params Assembly[] assemblies) =>
        Task.WhenAll(assemblies.Distinct().Select(a => Compiling.GetOrAdd(a, static a => Task.Run(() => Compile(a)))))
            .ContinueWith(static t => t.Result.Sum(), System.Threading.Tasks.TaskScheduler.Default);

    private static int Compile(Assembly assembly)
    {
        int compiled = 0;
        foreach (var type in Types(assembly))
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
                if (Compile(method)) compiled++;
            foreach (var constructor in type.GetConstructors(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (Compile(constructor)) compiled++;
        }
        return compiled;
    }

    private static bool Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        // Calls into native code and the runtime have no body of ours to compile.
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0 || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        // A method the JIT will not take ahead (one it must see in use) is compiled when first run, as without this.
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException)
        {
            return false;
        }
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
