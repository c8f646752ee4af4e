using PrimalIsle.Content;

namespace PrimalIsle.Tests.Island;

/// <summary>The generated island, built once for all island tests.</summary>
internal static class TestIsland
{
    private static readonly Lazy<HeightField> Lazy = new(() => IslandGenerator.Generate());

    public static HeightField Field => Lazy.Value;
}
