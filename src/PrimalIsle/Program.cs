using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (HostOptionsException e)
        {
            Console.Error.WriteLine($"primal-isle: {e.Message}");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        // A windowed run needs glibc's allocator tuned for Mesa, which only an environment set at start-up can do.
        if (!options.Headless && MallocTuning.RunAgainWithTunables(args) is { } exitCode) return exitCode;

        ScriptedInput? script = null;
        if (options.InputFile != null)
        {
            try
            {
                script = ScriptedInput.Load(options.InputFile);
            }
            catch (Exception e) when (e is InputScriptException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"primal-isle: {options.InputFile}: {e.Message}");
                return 2;
            }
        }
        return GameHost.Run(options, script);
    }
}
