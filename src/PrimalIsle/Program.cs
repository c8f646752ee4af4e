using PrimalIsle.Platform;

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
