using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// Mesa's software renderer spends much of its time in malloc and free under glibc's default thresholds, and the
/// thresholds can only be set before the process starts. So a windowed run starts itself again, once, with them set.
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
    /// Runs this program again with the thresholds set and returns its exit code; null when they are already in
    /// force, when this is already the second start (the marker), off Linux, or when the program cannot be started
    /// again (then the caller simply goes on).
    /// </summary>
    public static int? RunAgainWithTunables(IReadOnlyList<string> args)
    {
        if (!OperatingSystem.IsLinux() || InForce || Environment.GetEnvironmentVariable(Marker) == "1") return null;
        if (Environment.ProcessPath is not { } host) return null;
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // Under the dotnet host the program is the entry assembly, passed first.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet" && Assembly.GetEntryAssembly()?.Location is { Length: > 0 } entry)
            start.ArgumentList.Add(entry);
        foreach (var a in args) start.ArgumentList.Add(a);
        string? current = Environment.GetEnvironmentVariable(Variable);
        start.Environment[Variable] = string.IsNullOrEmpty(current) ? Tunables : current + ":" + Tunables;
        start.Environment[Marker] = "1";
        try
        {
            using var child = Process.Start(start);
            if (child == null) return null;
            // Ctrl+C reaches the child too; this process only waits for it to finish.
            Console.CancelKeyPress += (_, e) => e.Cancel = true;
            child.WaitForExit();
            return child.ExitCode;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
