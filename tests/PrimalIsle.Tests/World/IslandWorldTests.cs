/*
 * Compares the built scene with the data it came from: scenery tiles, sector numbering, terrain
 * chunks and the height field. One IslandWorldFixture serves all the tests of the class, so they
 * look at the same engine and scene instead of building the island again. Roots are picked out by
 * name, by the batch suffix or the sector prefix, and their children are then matched with the
 * data. The last test differs in that it instantiates the sky and cloud templates itself.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Maths;
using Xunit;

namespace PrimalIsle.Tests.World;

/// <summary>The island built into a scene: sector roots, terrain under its sectors, scenery under its groups, the collider.</summary>
[Collection(ProcessEngineCollection.Name)]
public sealed class IslandWorldTests(IslandWorldFixture world) : IClassFixture<IslandWorldFixture>
{
    private static readonly IReadOnlyList<string> BatchNames = GameObjects_SectorsSetment.GroupNames;

    /// <summary>
    /// Asks the active scene anew on each use, so it reflects whatever the scene holds at that
    /// moment.
    /// </summary>
    private List<SceneObject> Roots => world.Engine.Scenes.ActiveScene.GetRootObjects();

    [Fact]
    public void The_forty_batch_roots_carry_exactly_the_group_names_in_order()
    {
        Assert.Equal(BatchNames, SceneryKinds.All.Select(k => k.Name));
        // Compares sequences, so a missing, extra or misplaced root fails as well as a wrong name.
        // The order matters because a root's position serves as the kind number of its tiles.
        Assert.Equal(BatchNames, Roots.Where(r => r.Name.EndsWith("_Batch", StringComparison.Ordinal)).Select(r => r.Name));
    }

    [Fact]
    public void Every_kind_is_placed_and_every_piece_lies_in_the_grid_in_its_tiles_sector_under_its_group()
    {
        var roots = Roots.Where(r => r.Name.EndsWith("_Batch", StringComparison.Ordinal)).ToList();
        for (int k = 0; k < roots.Count; k++)
        {
            // Filtering keeps the order of Scenery.Tiles, and child i of the root must be the i-th
            // tile of that kind.
            var tiles = Scenery.Tiles.Where(t => t.Kind == k).ToList();
            Assert.True(tiles.Count > 0, $"{BatchNames[k]} has no pieces");
            Assert.Equal(tiles.Count, roots[k].Transform.ChildCount);
            for (int i = 0; i < tiles.Count; i++)
            {
                var child = roots[k].Transform.GetChild(i);
                Assert.Equal(tiles[i].Position, child.Position);
                Assert.Equal(SceneryKinds.All[k].Layer, child.SceneObject.Layer);
                // The position must lie within the grid before its sector number is used to judge
                // the pieces.
                Assert.True(Sectors.Contains(child.Position.X, child.Position.Z));
                int sector = Sectors.SectorNumber(child.Position);
                // A tile may not straddle a border: all its pieces have to fall in the sector of
                // the tile's own position.
                Assert.All(tiles[i].Pieces, p =>
                {
                    Assert.Equal(k, p.Kind);
                    Assert.Equal(sector, Sectors.SectorNumber(p.Position));
                });
            }
        }
    }

    [Fact]
    public void The_player_wakes_in_a_clearing_with_no_scenery_piece_near_the_start()
    {
        // Height is dropped, so a piece on a slope above or below the start is measured by its
        // distance on the ground.
        var start = new Vector2(IslandGenerator.PlayerStart.X, IslandGenerator.PlayerStart.Z);
        var nearest = Scenery.Tiles.SelectMany(t => t.Pieces).Min(p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), start));
        Assert.True(nearest >= SceneryPlacement.StartClearing, $"a piece stands {nearest:F1} m from the start");
    }

    [Fact]
    public void Every_sector_has_its_root_and_each_terrain_chunk_hangs_under_the_sector_it_lies_in()
    {
        var sectors = Roots.Where(r => r.Name.StartsWith(Sectors.SectorNamePrefix, StringComparison.Ordinal)).ToList();
        Assert.Equal(Enumerable.Range(0, Sectors.SectorCount).Select(Sectors.SectorName), sectors.Select(s => s.Name));
        // The far forest hangs under the same sector roots, so it is left out here and checked
        // separately below.
        var chunks = sectors.SelectMany(s => s.Transform.Children.Where(c => c.SceneObject.Name != FarForest.ObjectName)
            .Select(c => (Sector: s.Name, Chunk: c))).ToList();
        Assert.Equal(IslandAssets.Chunks.Count, chunks.Count);
        Assert.All(chunks, c =>
        {
            Assert.Equal(IslandWorld.TerrainChunkName, c.Chunk.SceneObject.Name);
            Assert.Equal(LayerNames.Terrain, c.Chunk.SceneObject.Layer);
            Assert.Equal(c.Sector, Sectors.SectorName(Sectors.SectorNumber(c.Chunk.Position)));
            // Inactive renderers are included so that every level of detail is found, whether or
            // not it is switched on.
            var levels = c.Chunk.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.Equal(TerrainChunkMesh.Steps.Length, levels.Count);
            // Tests where the mesh really lies, since a chunk's transform could be in the right
            // sector while its geometry is not.
            Assert.All(levels, r => Assert.Equal(c.Sector, Sectors.SectorName(Sectors.SectorNumber(r.Bounds.Center))));
        });
        // The far forest of a sector hangs under it too, on the terrain layer the camera never cuts short.
        var forests = sectors.SelectMany(s => s.Transform.Children.Where(c => c.SceneObject.Name == FarForest.ObjectName)
            .Select(c => (Sector: s.Name, Forest: c))).ToList();
        Assert.Equal(FarForest.Meshes.Count, forests.Count);
        Assert.All(forests, f => Assert.Equal(LayerNames.Terrain, f.Forest.SceneObject.Layer));
    }

    [Theory]
    [InlineData(18.3f, 172.22f)]
    [InlineData(-300f, 250f)]
    [InlineData(400f, -500f)]
    public void The_terrain_collider_meets_a_vertical_ray_at_the_height_field(float x, float z)
    {
        var collider = world.Terrain.GetComponent<MeshCollider>()!;
        // The ray starts at height 3000 and is 3500 long, so it reaches down to -500 and can meet
        // ground below zero.
        Assert.True(collider.Raycast(new Ray(new Vector3(x, 3000f, z), -Vector3.UnitY), out var hit, 3500f));
        // The collider is made of flat triangles while the height is sampled from the field, so a
        // difference of up to 0.05 is accepted.
        Assert.Equal(IslandAssets.Field.SampleHeight(x, z), hit.Point.Y, 0.05f);
        // An upward normal shows that the triangles face the sky; reversed winding would turn it
        // down.
        Assert.True(hit.Normal.Y > 0f);
    }

    [Fact]
    public void The_sky_template_holds_the_sun_light_and_a_sky_camera_that_draws_only_the_sky_first()
    {
        var sky = Resources.Load<ObjectTemplate>(SkyContent.SkyBasePath)!.Instantiate();
        var sun = sky.Transform.Find(SkyContent.SunName)!;
        Assert.NotNull(sun.SceneObject.GetComponent<Light>());
        // SunDirection points towards the sun and the light shines the other way, hence the minus
        // sign.
        MathAssert.Near(-SkyContent.SunDirection, sun.Forward);
        var camera = sky.GetComponentInChildren<Camera>()!;
        Assert.Equal(SkyContent.SkyCameraMask, camera.CullingMask);
        Assert.True(camera.FarClipPlane > 11000f);
        // First of the cameras that draw the picture (the sun's shadow maps come before, into their own textures).
        Assert.Same(camera, Camera.AllCameras.First(c => c.TargetTexture == null));
        // Each cloud template is loaded by its number, so a gap in the numbering fails here, as
        // does a material without the contrast property.
        for (int i = 0; i < SkyContent.CloudTemplateCount; i++)
        {
            var cloud = Resources.Load<ObjectTemplate>(SkyContent.CloudPath(i))!.Instantiate();
            Assert.True(cloud.GetComponent<MeshRenderer>()!.SharedMaterial!.HasProperty(SkyContent.ContrastProperty));
        }
    }
}
