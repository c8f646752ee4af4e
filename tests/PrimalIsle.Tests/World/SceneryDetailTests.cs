using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.World;

/// <summary>The scenery's far versions: much lighter than the detailed shapes, in the same place, switched by distance.</summary>
public sealed class SceneryDetailTests(IslandWorldFixture world) : IClassFixture<IslandWorldFixture>
{
    [Fact]
    public void Every_far_shape_is_a_fraction_of_its_detailed_shape_and_fills_about_the_same_space()
    {
        for (int k = 0; k < SceneryKinds.All.Count; k++)
        {
            var kind = SceneryKinds.All[k];
            var far = SceneryLevelsOfDetail.FarShapeOf(k);
            if (far == null)
            {
                Assert.StartsWith("WoodStick", kind.Name, StringComparison.Ordinal);
                continue;
            }
            var near = Scenery.ShapeOf(k);
            Assert.True(far.Triangles.Length * 3 <= near.Triangles.Length, $"{kind.Name}: {far.Triangles.Length / 3} far triangles against {near.Triangles.Length / 3}");
            Assert.InRange(far.Bounds.Size.Y, near.Bounds.Size.Y * 0.5f, near.Bounds.Size.Y * 1.05f);
            Assert.InRange(far.Bounds.Center.Y, near.Bounds.Min.Y, near.Bounds.Max.Y);
        }
    }

    [Fact]
    public void Tiles_with_a_far_version_switch_to_it_beyond_their_layers_distance()
    {
        var tiles = world.Engine.Scenes.ActiveScene.GetRootObjects()
            .Where(r => r.Name.EndsWith("_Batch", StringComparison.Ordinal))
            .SelectMany(r => r.Transform.Children).Select(c => c.SceneObject).ToList();
        var withFar = tiles.Where(t => t.GetComponent<RenderWithLOD>() != null).ToList();
        Assert.NotEmpty(withFar);
        Assert.All(withFar, t =>
        {
            var lod = t.GetComponent<RenderWithLOD>()!;
            Assert.Same(t.GetComponent<MeshRenderer>(), Assert.Single(lod.cRenderers));
            var far = Assert.Single(lod.cLODRenderers);
            Assert.Equal(SceneryLevelsOfDetail.FarObjectName, far.SceneObject.Name);
            Assert.Equal(t.Layer, far.SceneObject.Layer);
            Assert.True(lod.cLOD_Distance < Main.CullDistances(256f)[t.Layer], $"{t.Name} switches at {lod.cLOD_Distance}, past its cull distance");
        });
        Assert.Contains(tiles, t => t.Layer == WorldLayers.Bush && t.GetComponent<RenderWithLOD>() == null);
    }
}
