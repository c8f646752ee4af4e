using System.Diagnostics;
using System.Text;

namespace PrimalIsle.Tests.Shell;

/// <summary>
/// The built game as a process of its own, started as a player would start it, for what only a whole process
/// shows: its exit code and what it prints, its environment, its user, its signals. Its outputs are read as they
/// come, so a test can wait for what it says and a chatty game never blocks on a full pipe. Run as root, starting it
/// with <c>unprivileged</c> drops to the nobody user, since root writes anywhere.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    private static readonly string GameDll = typeof(Program).Assembly.Location;
    private static readonly string ConfigHome = Directory.CreateTempSubdirectory("primal-isle-config-").FullName;
    private static readonly string DataHome = Directory.CreateTempSubdirectory("primal-isle-data-").FullName;
    private readonly Process _process;
    private readonly OutputReader _stdout, _stderr;

    private GameProcess(Process process)
    {
        _process = process;
        _stdout = new OutputReader(process.StandardOutput);
        _stderr = new OutputReader(process.StandardError);
    }

    /// <summary>One of the process's outputs, read as it comes, so a test can wait for what the game says.</summary>
    private sealed class OutputReader
    {
        private readonly StringBuilder _text = new();
        private readonly Task _reading;
        private bool _ended;

        public OutputReader(StreamReader reader) => _reading = Task.Run(() => Read(reader));

        private async Task Read(StreamReader reader)
        {
            var buffer = new char[4096];
            try
            {
                int n;
                while ((n = await reader.ReadAsync(buffer)) > 0)
                {
                    lock (_text)
                    {
                        _text.Append(buffer, 0, n);
                        Monitor.PulseAll(_text);
                    }
                }
            }
            finally
            {
                lock (_text)
                {
                    _ended = true;
                    Monitor.PulseAll(_text);
                }
            }
        }

        /// <summary>All of it, once the process has closed it.</summary>
        public string Text
        {
            get
            {
                _reading.Wait();
                lock (_text) return _text.ToString();
            }
        }

        /// <summary>Whether <paramref name="text"/> appears before the output ends or <paramref name="limit"/> passes.</summary>
        public bool WaitFor(string text, TimeSpan limit)
        {
            var clock = Stopwatch.StartNew();
            lock (_text)
            {
                while (!_text.ToString().Contains(text, StringComparison.Ordinal))
                {
                    var left = limit - clock.Elapsed;
                    if (_ended || left <= TimeSpan.Zero) return false;
                    Monitor.Wait(_text, left);
                }
                return true;
            }
        }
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
        // A windowed run reads and writes the settings in the config folder: a throwaway one of its own, not the
        // user's, nor that of a game another test runs meanwhile (which would hold the settings file). A run without
        // --data-dir keeps its progress in a throwaway data folder of its own too.
        start.Environment["XDG_CONFIG_HOME"] = OwnFolder(ConfigHome);
        start.Environment["XDG_DATA_HOME"] = OwnFolder(DataHome);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start"));
    }

    /// <summary>A fresh folder inside <paramref name="root"/>, for one run.</summary>
    private static string OwnFolder(string root) => Directory.CreateDirectory(Path.Combine(root, Guid.NewGuid().ToString("N"))).FullName;

    /// <summary>Runs to the end: the exit code and both outputs.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool unprivileged = false)
    {
        using var game = Start(args, environment, unprivileged);
        int code = game.WaitForExit(TimeSpan.FromSeconds(120)) ?? throw new TimeoutException($"the game did not finish in 2 minutes: {string.Join(' ', args)}");
        return new Result(code, game.Out, game.Err);
    }

    /// <summary>The exit code, or null if the process still runs after <paramref name="limit"/>.</summary>
    public int? WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return null;
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Ends it at once, as a crash or a power cut would, and waits until it has gone.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public string Out => _stdout.Text;
    public string Err => _stderr.Text;

    /// <summary>
    /// Waits until the game has printed <paramref name="text"/> on its standard output; false if it ends or
    /// <paramref name="limit"/> passes first. With <c>--verbose</c> the game prints <see cref="FirstFrameDrawn"/>
    /// at the end of its first frame: by then it holds its data folder and ends at a signal as it should.
    /// </summary>
    public bool WaitForOutput(string text, TimeSpan limit) => _stdout.WaitFor(text, limit);

    /// <summary>What a game run with <c>--verbose</c> prints once its first frame is drawn (the loading screen or the consent question).</summary>
    public const string FirstFrameDrawn = " s after launch";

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
