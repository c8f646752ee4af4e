using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle;

public static class Program
{
    /// <summary>Far beyond any real script (hours of events); a bigger file is a mistake, not a timeline.</summary>
    public const long MaxInputScriptBytes = 64L * 1024 * 1024;

    public static int Main(string[] args)
    {
        if (CommandLineText.NotUtf8(args) is { } notText)
        {
            GameHost.Report($"the argument '{notText}' is not UTF-8 text; the game takes names and values in UTF-8 only");
            return 2;
        }
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (HostOptionsException e)
        {
            GameHost.Report(e.Message);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(GameVersion.Text);
            return 0;
        }

        // A windowed run needs glibc's allocator tuned for Mesa, which only an environment set at start-up can do.
        if (!options.Headless) MallocTuning.RestartWithTunables();

        ScriptedInput? script = null;
        if (options.InputFile != null)
        {
            try
            {
                script = ScriptedInput.Parse(ReadInputScript(options.InputFile));
            }
            catch (Exception e) when (e is InputScriptException or IOException or UnauthorizedAccessException)
            {
                GameHost.Report($"{options.InputFile}: {e.Message}");
                return 2;
            }
        }
        return GameHost.Run(options, script);
    }

    /// <summary>The script's text, refused past <see cref="MaxInputScriptBytes"/>, or when it is a pipe that no program writes to.</summary>
    private static string ReadInputScript(string path) => System.Text.Encoding.UTF8.GetString(
        InputFile.ReadAllBytes(path, MaxInputScriptBytes, $"the input script is larger than {MaxInputScriptBytes / (1024 * 1024)} MB"));
}
