/*
 * Turns the view of the shared island world to six yaw and pitch pairs through world.Look and
 * holds the triangle and draw counts it returns under fixed ceilings.
 */
using Xunit;
using Xunit.Abstractions;

namespace PrimalIsle.Tests.World;

/// <summary>What the island costs a software renderer at the player's start, whichever way the player looks.</summary>
[Collection(ProcessEngineCollection.Name)]
public sealed class RenderBudgetTests(IslandWorldFixture world, ITestOutputHelper output) : IClassFixture<IslandWorldFixture>
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(180f, 0f)]
    [InlineData(270f, 0f)]
    [InlineData(45f, 20f)]
    [InlineData(225f, -20f)]
    public void The_view_from_the_start_fits_the_budget(float yaw, float pitch)
    {
        var cost = world.Look(yaw, pitch);
        output.WriteLine($"yaw {yaw} pitch {pitch}: terrain {cost.TerrainTriangles} triangles in {cost.TerrainDraws} draws, scenery {cost.SceneryTriangles} in {cost.SceneryDraws}");
        // The lower bound of 1 makes an empty view fail instead of passing as cheap. Terrain draws
        // are reported but not limited.
        Assert.InRange(cost.TerrainTriangles, 1, 60_000);
        Assert.InRange(cost.SceneryTriangles, 1, 100_000);
        Assert.InRange(cost.SceneryDraws, 1, 150);
    }
}
