using Xunit;

namespace PrimalIsle.Tests;

/// <summary>
/// Tests whose engine is the process's own, not their flow's: a class fixture's engine, made before any test's flow
/// exists, and the checks of the process's engine against a flow's. They run one after another, beside the rest,
/// which never read the process's engine.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ProcessEngineCollection
{
    public const string Name = "ProcessEngine";
}
