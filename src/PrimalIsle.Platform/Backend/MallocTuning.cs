using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// Mesa's software renderer spends much of its time in malloc and free under glibc's default thresholds, and the
/// thresholds can only be set before the process starts. So a windowed run replaces itself, once, with the same
/// program under them: the process keeps its id, so the signals the user sends (Ctrl+C, a kill, a closed
/// terminal) reach the game itself and nothing is left running behind it. The command line and the environment
/// go across as the bytes the process was started with (a name that is not UTF-8 stays what it was), and the
/// runtime's diagnostics socket of the first start is removed, as the runtime no longer can.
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
    /// <param name="args">The program's arguments for the new start; null passes this start's own, byte for byte.</param>
    public static void RestartWithTunables(IReadOnlyList<string>? args = null)
    {
        if (!OperatingSystem.IsLinux() || InForce || Environment.GetEnvironmentVariable(Marker) == "1") return;
        if (Environment.ProcessPath is not { } host) return;
        var argv = args == null ? ReadNulSeparated("/proc/self/cmdline") : Arguments(host, args);
        if (argv == null || argv.Count == 0) return;
        var environment = ReadNulSeparated("/proc/self/environ") ?? [];
        byte[]? current = environment.Find(e => HasName(e, Variable));
        environment.RemoveAll(e => HasName(e, Variable) || HasName(e, Marker));
        byte[] tunables = Encoding.UTF8.GetBytes(Tunables);
        environment.Add(current is { } old && old.Length > Variable.Length + 1
            ? [.. old, (byte)':', .. tunables]
            : [.. Encoding.UTF8.GetBytes(Variable + "="), .. tunables]);
        environment.Add(Encoding.UTF8.GetBytes(Marker + "=1"));
        Console.Out.Flush();
        Console.Error.Flush();
        RemoveDiagnosticsSocket();
        // The running program itself, whatever bytes its path is made of.
        Exec(args == null ? "/proc/self/exe" : host, argv, environment);
        // Only a failed exec comes back; the marker keeps a later attempt in this process from trying again.
        Environment.SetEnvironmentVariable(Marker, "1");
    }

    private static List<byte[]> Arguments(string host, IReadOnlyList<string> args)
    {
        var argv = new List<string> { host };
        // Under the dotnet host the program is the entry assembly, passed first.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet" && Assembly.GetEntryAssembly()?.Location is { Length: > 0 } entry)
            argv.Add(entry);
        argv.AddRange(args);
        return argv.ConvertAll(Encoding.UTF8.GetBytes);
    }

    /// <summary>The NUL-ended strings of a /proc file as bytes, or null when it cannot be read.</summary>
    private static List<byte[]>? ReadNulSeparated(string path)
    {
        byte[] all;
        try
        {
            all = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var parts = new List<byte[]>();
        for (int start = 0; start < all.Length;)
        {
            int end = Array.IndexOf(all, (byte)0, start);
            if (end < 0) end = all.Length;
            parts.Add(all[start..end]);
            start = end + 1;
        }
        return parts;
    }

    private static bool HasName(byte[] entry, string name) =>
        entry.Length > name.Length && entry[name.Length] == (byte)'=' && entry.AsSpan(0, name.Length).SequenceEqual(Encoding.ASCII.GetBytes(name));

    /// <summary>
    /// The runtime listens for diagnostics tools on "dotnet-diagnostic-PID-...-socket" in the temporary folder and
    /// removes it at exit, which an exec skips; the new start opens one of its own.
    /// </summary>
    private static void RemoveDiagnosticsSocket()
    {
        try
        {
            // The runtime's own rule for the folder: $TMPDIR, else the system's.
            foreach (string socket in Directory.GetFiles(Path.GetTempPath(), $"dotnet-diagnostic-{Environment.ProcessId}-*-socket"))
                File.Delete(socket);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A socket left behind is untidy, not harmful.
        }
    }

    private static void Exec(string path, List<byte[]> argv, List<byte[]> environment)
    {
        var held = new List<IntPtr>();
        IntPtr[] Pointers(List<byte[]> strings)
        {
            var pointers = new IntPtr[strings.Count + 1];
            for (int i = 0; i < strings.Count; i++)
            {
                pointers[i] = Marshal.AllocHGlobal(strings[i].Length + 1);
                Marshal.Copy(strings[i], 0, pointers[i], strings[i].Length);
                Marshal.WriteByte(pointers[i], strings[i].Length, 0);
                held.Add(pointers[i]);
            }
            return pointers;
        }
        try
        {
            execve(path, Pointers(argv), Pointers(environment));
        }
        finally
        {
            foreach (var p in held) Marshal.FreeHGlobal(p);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int execve([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr[] argv, IntPtr[] envp);
}
