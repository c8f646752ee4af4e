using System.Diagnostics;

namespace PrimalIsle.Tests.Rendering;

/// <summary>Runs the built game as a child process, as a player would start it, and gives back how it ended.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    private static readonly string ConfigHome = Directory.CreateTempSubdirectory("primal-isle-config-").FullName;
    private static readonly string DataHome = Directory.CreateTempSubdirectory("primal-isle-data-").FullName;

    public static Result Run(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var process = Start(environment, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the game and hands back the running process, its output and errors redirected and unread.</summary>
    public static Process Start(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(GameHost).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        // A windowed run reads and writes the settings in the config folder: a throwaway one of its own, not the
        // user's, nor that of a game another test runs meanwhile (which would hold the settings file).
        start.Environment["XDG_CONFIG_HOME"] = OwnFolder(ConfigHome);
        // A run without --data-dir keeps its progress in a throwaway data folder of its own too.
        start.Environment["XDG_DATA_HOME"] = OwnFolder(DataHome);
        if (environment != null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        return Process.Start(start)!;
    }

    /// <summary>A fresh folder inside <paramref name="root"/>, for one run.</summary>
    public static string OwnFolder(string root) => Directory.CreateDirectory(Path.Combine(root, Guid.NewGuid().ToString("N"))).FullName;
}
