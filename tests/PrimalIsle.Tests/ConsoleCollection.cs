using Xunit;

namespace PrimalIsle.Tests;

/// <summary>
/// Tests that take over the process's standard output or error (or its environment): one at a time, with nothing else
/// of the suite running beside them, since any test beside them could write there.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
