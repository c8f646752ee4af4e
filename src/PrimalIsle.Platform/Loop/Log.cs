namespace PrimalIsle.Platform;

/// <summary>The engine's log: lines go to standard error unless a test or the host redirects them.</summary>
public static class Log
{
    public static Action<string> Sink { get; set; } = line => Console.Error.WriteLine(line);

    public static void Info(string message) => Sink(message);
    public static void Warning(string message) => Sink("warning: " + message);
    public static void Error(string message) => Sink("error: " + message);
}
