using System.Collections;
using System.Reflection;
using System.Runtime.InteropServices;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// Mesa's software renderer spends much of its time in malloc and free under glibc's default thresholds, and the
/// thresholds can only be set before the process starts. So a windowed run replaces itself, once, with the same
/// program under them: the process keeps its id, so the signals the user sends (Ctrl+C, a kill, a closed
/// terminal) reach the game itself and nothing is left running behind it.
/// </summary>
public static class MallocTuning
{
    public const string Tunables = "glibc.malloc.mmap_threshold=268435456:glibc.malloc.trim_threshold=1073741824";
    private const string Variable = "GLIBC_TUNABLES";
    private const string Marker = "PRIMAL_ISLE_MALLOC_TUNED";

    /// <summary>Whether this process runs with the thresholds set.</summary>
    public static bool InForce =>
        OperatingSystem.IsLinux()
        && (Environment.GetEnvironmentVariable(Variable) ?? "").Contains("glibc.malloc.mmap_threshold", StringComparison.Ordinal);

    /// <summary>
    /// Replaces this process with the same program under the thresholds; returns only when that is not done:
    /// when they are already in force, when this is already the second start (the marker), off Linux, or when the
    /// system refuses (then the caller simply goes on, untuned).
    /// </summary>
    public static void RestartWithTunables(IReadOnlyList<string> args)
    {
        if (!OperatingSystem.IsLinux() || InForce || Environment.GetEnvironmentVariable(Marker) == "1") return;
        if (Environment.ProcessPath is not { } host) return;
        var argv = new List<string> { host };
        // Under the dotnet host the program is the entry assembly, passed first.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet" && Assembly.GetEntryAssembly()?.Location is { Length: > 0 } entry)
            argv.Add(entry);
        argv.AddRange(args);
        var environment = new List<string>();
        foreach (DictionaryEntry e in Environment.GetEnvironmentVariables())
            if ((string)e.Key is not (Variable or Marker)) environment.Add($"{e.Key}={e.Value}");
        string? current = Environment.GetEnvironmentVariable(Variable);
        environment.Add($"{Variable}={(string.IsNullOrEmpty(current) ? Tunables : current + ":" + Tunables)}");
        environment.Add($"{Marker}=1");
        Console.Out.Flush();
        Console.Error.Flush();
        execve(host, [.. argv, null], [.. environment, null]);
        // Only a failed exec comes back; the marker keeps a later attempt in this process from trying again.
        Environment.SetEnvironmentVariable(Marker, "1");
    }

    // LPStr is UTF-8 on Unix.
    [DllImport("libc", SetLastError = true)]
    private static extern int execve(
        [MarshalAs(UnmanagedType.LPUTF8Str)] string path,
        [MarshalAs(UnmanagedType.LPArray, ArraySubType = UnmanagedType.LPStr)] string?[] argv,
        [MarshalAs(UnmanagedType.LPArray, ArraySubType = UnmanagedType.LPStr)] string?[] envp);
}
