namespace PrimalIsle.Platform;

/// <summary>
/// The engine's log: lines go to standard error unless a test or the host redirects them. Every line is made
/// printable (<see cref="Printable.Escape"/>) on its way, whatever text from outside it carries.
/// </summary>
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

    public static void Info(string message) => Sink(Printable.Escape(message));
    public static void Warning(string message) => Sink("warning: " + Printable.Escape(message));
    public static void Error(string message) => Sink("error: " + Printable.Escape(message));

    /// <summary>
    /// An error with its exception as .NET writes it: the first line with its message, then a line for each frame
    /// of the stack trace (and of any inner exception), each made printable on its own.
    /// </summary>
    public static void Error(string message, Exception exception)
    {
        string[] lines = exception.ToString().Split('\n');
        Error($"{message}: {lines[0].TrimEnd('\r')}");
        foreach (string line in lines.Skip(1)) Sink(Printable.Escape(line.TrimEnd('\r')));
    }
}
