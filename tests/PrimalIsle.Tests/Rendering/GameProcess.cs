using System.Diagnostics;

namespace PrimalIsle.Tests.Rendering;

/// <summary>Runs the built game as a child process, as a player would start it.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    private static readonly string ConfigHome = Directory.CreateTempSubdirectory("primal-isle-config-").FullName;

    public static Result Run(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        string game = typeof(GameHost).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        // A windowed run reads and writes the settings in the config folder: a throwaway one, not the user's.
        start.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        if (environment != null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
