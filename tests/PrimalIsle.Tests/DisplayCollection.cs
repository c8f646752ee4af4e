using Xunit;

namespace PrimalIsle.Tests;

/// <summary>
/// Tests that open a window, a GL context or the sound device in this process: one at a time, and with nothing else
/// of the suite running beside them, since raylib keeps one window per process and its calls belong to one thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection
{
    public const string Name = "Display";
}
