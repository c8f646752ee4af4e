/*
 * Loads the spawn surface as a text resource and parses it, expecting some vertices and an index
 * count that forms whole triangles; the resources must be registered before the load.
 */
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Content;

public sealed class GameContentTests
{
    [Fact]
    public void The_spawn_surface_ships_as_a_text_resource_that_parses()
    {
        GameContent.RegisterResources();
        var text = Resources.Load<TextAsset>("CreaturesSpawnTranslations");
        Assert.NotNull(text);
        var (vertices, indices) = SpawnSurfaceFile.Parse(text!.Text);
        Assert.NotEmpty(vertices);
        Assert.Equal(0, indices.Count % 3);
    }
}
