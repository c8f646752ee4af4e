/*
 * Checks the scenery's far versions at two levels. The first test compares shapes kind by kind,
 * near against far, without looking at the scene. The others walk the tiles under the "_Batch"
 * roots of the fixture's world and read the distances and renderer lists from their components,
 * setting them against the camera's cull distance for the tile's layer. No test moves the camera
 * or runs a frame here, so it is the set-up that is checked, not the switching.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.World;

/// <summary>The scenery's far versions: much lighter than the detailed shapes, in the same place, switched by distance.</summary>
[Collection(ProcessEngineCollection.Name)]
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
                // A kind may lack a far shape only if its name starts with "WoodStick"; any other
                // null fails here.
                Assert.StartsWith("WoodStick", kind.Name, StringComparison.Ordinal);
                continue;
            }
            var near = Scenery.ShapeOf(k);
            // Both lengths count three entries per triangle, so the far shape may have at most a
            // third of the triangles: 300 near ones allow 100 far ones.
            Assert.True(far.Triangles.Length * 3 <= near.Triangles.Length, $"{kind.Name}: {far.Triangles.Length / 3} far triangles against {near.Triangles.Length / 3}");
            // A near shape 4 high allows a far one from 2 to 4.2 high, and the next check keeps
            // its middle within the near shape's vertical extent.
            Assert.InRange(far.Bounds.Size.Y, near.Bounds.Size.Y * 0.5f, near.Bounds.Size.Y * 1.05f);
            Assert.InRange(far.Bounds.Center.Y, near.Bounds.Min.Y, near.Bounds.Max.Y);
        }
    }

    private List<SceneObject> Tiles() => world.Engine.Scenes.ActiveScene.GetRootObjects()
        .Where(r => r.Name.EndsWith("_Batch", StringComparison.Ordinal))
        .SelectMany(r => r.Transform.Children).Select(c => c.SceneObject).ToList();

    /// <summary>The tile's switch between versions, whichever of the two components holds it.</summary>
    private static (float Distance, List<Renderer> Near, List<Renderer> Far)? Switch(SceneObject tile) =>
        tile.GetComponent<RenderWithLOD>() is { } lod ? (lod.cLOD_Distance, lod.cRenderers, lod.cLODRenderers)
        : tile.GetComponent<RenderWithLOD_WithMostRenderDistance>() is { } most ? (most.cLOD_Distance, most.cRenderers, most.cLODRenderers)
        : null;

    [Fact]
    public void Tiles_with_a_far_version_switch_to_it_beyond_their_layers_distance()
    {
        var tiles = Tiles();
        var withFar = tiles.Where(t => Switch(t) != null).ToList();
        Assert.NotEmpty(withFar);
        Assert.All(withFar, t =>
        {
            var (distance, near, far) = Switch(t)!.Value;
            Assert.Same(t.GetComponent<MeshRenderer>(), Assert.Single(near));
            var farRenderer = Assert.Single(far);
            Assert.Equal(SceneryLevelsOfDetail.FarObjectName, farRenderer.SceneObject.Name);
            // The far renderer sits on an object of its own, so it needs the tile's layer to be
            // culled at the same distance as the near one.
            Assert.Equal(t.Layer, farRenderer.SceneObject.Layer);
            // Switching at or past the cull distance would mean the far version is never seen.
            Assert.True(distance < Main.CullDistances(256f)[t.Layer], $"{t.Name} switches at {distance}, past its cull distance");
        });
        Assert.Contains(tiles, t => t.Layer == LayerNames.Bush && Switch(t) == null);
    }

    [Theory]
    [InlineData("Wood")]
    [InlineData("Bush")]
    [InlineData("Rock")]
    public void Tiles_leave_the_renderers_lists_only_where_the_camera_culls_them_anyway(string layerName)
    {
        int layer = LayerNames.Require(layerName);
        float cull = Main.CullDistances(256f)[layer];
        var tiles = Tiles().Where(t => t.Layer == layer).ToList();
        Assert.NotEmpty(tiles);
        Assert.All(tiles, t =>
        {
            // A tile without either component falls through to float.MaxValue, which the next
            // check takes as having no cut-off.
            float cutOff = t.GetComponent<RenderWithLOD_WithMostRenderDistance>()?.RenderMostDistance
                ?? t.GetComponent<DistanceBoundedRender>()?.cDistance ?? float.MaxValue;
            Assert.True(cutOff < float.MaxValue, $"{t.Name} is never switched off");
            // Nearer than the cut-off from the tile's origin may still be within the cull distance of a mesh's middle.
            foreach (var renderer in t.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                // The cut-off is measured from the tile's origin but culling from a mesh's middle.
                // With a cull distance of 100 and a middle 10 away, a camera 105 from the origin
                // can be 95 from the middle, so the cut-off must be at least 110.
                float offset = Vector3.Distance(renderer.Bounds.Center, t.Transform.Position);
                if (renderer.SceneObject == t && t.GetComponent<DistanceBoundedRender>() is { } bounded && bounded.cDistance < cull)
                    continue;   // a kind without a far shape, hidden from its own nearer distance
                Assert.True(cutOff >= cull + offset, $"{t.Name}: off from {cutOff} but a mesh's middle lies {offset} from its origin (cull {cull})");
            }
        });
    }
}
