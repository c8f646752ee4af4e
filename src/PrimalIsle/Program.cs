using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle;

public static class Program
{
    /// <summary>Far beyond any real script (hours of events); a bigger file is a mistake, not a timeline.</summary>
    public const long MaxInputScriptBytes = 64L * 1024 * 1024;

    public static int Main(string[] args)
    {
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
        if (!options.Headless) MallocTuning.RestartWithTunables(args);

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

    /// <summary>The script's text, refused past <see cref="MaxInputScriptBytes"/> (a pipe is read up to that many characters).</summary>
    private static string ReadInputScript(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.CanSeek && stream.Length > MaxInputScriptBytes) throw TooLarge();
        using var reader = new StreamReader(stream);
        var buffer = new char[64 * 1024];
        var text = new System.Text.StringBuilder();
        long chars = 0;
        for (int n; (n = reader.Read(buffer)) > 0;)
        {
            chars += n;
            if (chars > MaxInputScriptBytes) throw TooLarge();
            text.Append(buffer, 0, n);
        }
        return text.ToString();
    }

    private static IOException TooLarge() => new($"the input script is larger than {MaxInputScriptBytes / (1024 * 1024)} MB");
}
