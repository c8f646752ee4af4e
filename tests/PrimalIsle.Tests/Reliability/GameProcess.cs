using System.Diagnostics;

namespace PrimalIsle.Tests.Reliability;

/// <summary>
/// The game as a process of its own, for what only a whole process shows: its environment, its user, its
/// signals. Run as root, starting it with <c>unprivileged</c> drops to the nobody user, since root writes anywhere.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly string GameDll = typeof(Program).Assembly.Location;
    private static readonly string ConfigHome = Directory.CreateTempSubdirectory("primal-isle-config-").FullName;
    private readonly Process _process;
    private readonly Task<string> _stdout, _stderr;

    private GameProcess(Process process)
    {
        _process = process;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    public static bool IsRoot => Environment.UserName == "root";

    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool unprivileged = false)
    {
        // A test run started in the background (nohup, or a shell's &) ignores SIGHUP or SIGINT, and children
        // inherit that; the game gets the ordinary dispositions a user's terminal gives it.
        var start = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
        if (unprivileged && IsRoot)
        {
            foreach (var a in new[] { "setpriv", "--reuid=65534", "--regid=65534", "--clear-groups" }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(GameDll);
        // A windowed run reads and writes the settings in the config folder: a throwaway one, not the user's.
        start.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start"));
    }

    /// <summary>Runs to the end: the exit code and both outputs.</summary>
    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool unprivileged = false)
    {
        using var game = Start(args, environment, unprivileged);
        int code = game.WaitForExit(TimeSpan.FromSeconds(120)) ?? throw new TimeoutException("the game did not finish in 2 minutes");
        return (code, game.Out, game.Err);
    }

    /// <summary>The exit code, or null if the process still runs after <paramref name="limit"/>.</summary>
    public int? WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return null;
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public string Out => _stdout.Result;
    public string Err => _stderr.Result;

    /// <summary>The process's environment as it is now (after any exec), or null once it is gone.</summary>
    public string? Environ()
    {
        try
        {
            return File.ReadAllText($"/proc/{_process.Id}/environ");
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, _process.Id.ToString()]);
        kill!.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    /// <summary>Every process whose command line holds <paramref name="text"/>.</summary>
    public static List<int> ProcessesMentioning(string text)
    {
        var found = new List<int>();
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            try
            {
                if (File.ReadAllText(Path.Combine(dir, "cmdline")).Contains(text, StringComparison.Ordinal)) found.Add(pid);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Gone while we looked.
            }
        }
        return found;
    }

    /// <summary>The lines a run wrote to standard error, without the timing lines the start-up always prints.</summary>
    public static string[] ErrorLines(string err) =>
        err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.Contains(" after ", StringComparison.Ordinal)).ToArray();
}
