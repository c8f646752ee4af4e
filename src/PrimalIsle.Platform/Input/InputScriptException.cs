namespace PrimalIsle.Platform;

/// <summary>A line of an input script that cannot be understood; the message starts with "line N: ".</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(int lineNumber, string problem)
        : base($"line {lineNumber}: {problem}")
    {
        LineNumber = lineNumber;
    }

    /// <summary>1-based line of the script.</summary>
    public int LineNumber { get; }
}
