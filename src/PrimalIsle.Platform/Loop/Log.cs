namespace PrimalIsle.Platform;

/// <summary>The engine's log: lines go to standard error unless a test or the host redirects them.</summary>
public static class Log
{
    internal static readonly Action<string> StandardError = line => Console.Error.WriteLine(line);
    private static Action<string> _sink = StandardError;

    /// <summary>Where lines go: the process's sink, or an isolated flow's own (a test running beside others).</summary>
    public static Action<string> Sink
    {
        get => IsolatedFlow.Current?.LogSink ?? _sink;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (IsolatedFlow.Current is { } flow) flow.LogSink = value;
            else _sink = value;
        }
    }

    public static void Info(string message) => Sink(message);
    public static void Warning(string message) => Sink("warning: " + message);
    public static void Error(string message) => Sink("error: " + message);
}
