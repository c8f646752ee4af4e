namespace PrimalIsle;

/// <summary>The spawn surface text is not in the expected layout; the game then starts without creatures.</summary>
public sealed class SpawnSurfaceFormatException(int lineNumber, string problem)
    : FormatException($"line {lineNumber}: {problem}")
{
    /// <summary>1-based number of the line at fault.</summary>
    public int LineNumber { get; } = lineNumber;

    /// <summary>What is wrong on that line, without the line number.</summary>
    public string Problem { get; } = problem;
}
