using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>
/// The far forest's clumps stand where the trees they replace stand: at the level-of-detail seam a clump takes over
/// from its own tile's crowns, over them and about their size, and the camera hides it exactly while that tile is drawn.
/// </summary>
public sealed class FarForestTests
{
    [Fact]
    public void Every_clump_sits_over_the_crowns_of_its_own_trees_and_is_hidden_by_its_tile()
    {
        var tiles = Scenery.Tiles;
        var field = IslandAssets.Field;
        int checkedTiles = 0;
        for (int i = 0; i < tiles.Count; i += 7)
        {
            var tile = tiles[i];
            if (!FarForest.HasClumps(SceneryKinds.All[tile.Kind])) continue;
            Bounds shape = Scenery.ShapeOf(tile.Kind).Bounds;
            var centre = FarForest.CullCentre(i);
            foreach (var clump in FarForest.ClumpsOf(tile, centre, Color.White))
            {
                Assert.Equal(centre, clump.TileCentre);
                // Over the trunks it stands for, within a cell, and between the lowest foot and the highest crown.
                var near = tile.Pieces.Where(p => MathF.Abs(p.Position.X - clump.Centre.X) < FarForest.CellSize
                    && MathF.Abs(p.Position.Z - clump.Centre.Z) < FarForest.CellSize).ToList();
                Assert.NotEmpty(near);
                float lowest = near.Min(p => p.Position.Y), highest = near.Max(p => p.Position.Y + shape.Max.Y * p.Scale);
                Assert.InRange(clump.Centre.Y, lowest, highest);
                Assert.InRange(clump.Centre.Y - field.SampleHeight(clump.Centre.X, clump.Centre.Z), 0f, highest - lowest + 8f);
                Assert.InRange(clump.Radius, 0.5f, FarForest.CellSize);
            }
            checkedTiles++;
        }
        Assert.True(checkedTiles > 50);
    }

    [Fact]
    public void The_clumps_hide_from_exactly_where_the_camera_culls_their_trees()
    {
        var material = FarForest.Material;
        Assert.Equal(Main.CullDistances(float.MaxValue)[LayerNames.Wood], material.GetFloat("_NearReach"));
        foreach (var mesh in FarForest.Meshes.Values.Take(20))
        {
            Assert.Equal(mesh.VertexCount, mesh.Tangents.Length);
            // A triangle is hidden or shown whole: its three corners carry one tile's middle.
            for (int v = 0; v < mesh.VertexCount; v += 3)
                Assert.True(mesh.Tangents[v] == mesh.Tangents[v + 1] && mesh.Tangents[v] == mesh.Tangents[v + 2]);
        }
    }

    [Fact]
    public void The_sky_cameras_clumps_are_the_same_clumps_in_fewer_triangles()
    {
        Assert.Equal(FarForest.Meshes.Keys.Order(), FarForest.SkyMeshes.Keys.Order());
        foreach (var (sector, near) in FarForest.Meshes)
        {
            var sky = FarForest.SkyMeshes[sector];
            Assert.True(sky.TriangleCount * 5 < near.TriangleCount * 3, $"sector {sector}: {sky.TriangleCount} against {near.TriangleCount}");
            // The same crowns and trunks: the outline agrees within a fraction of the widest clump (a ring of four
            // sides reaches out less far than one of five).
            float off = MathF.Max(Vector3.Distance(near.Bounds.Min, sky.Bounds.Min), Vector3.Distance(near.Bounds.Max, sky.Bounds.Max));
            Assert.True(off < 0.3f * FarForest.CellSize, $"sector {sector}: the outlines are {off} m apart");
        }
        // The far mirror's clumps: fewer triangles again, in a quarter of the meshes.
        Assert.True(FarForest.MirrorMeshes.Sum(m => m.TriangleCount) * 2 < FarForest.SkyMeshes.Values.Sum(m => m.TriangleCount));
        Assert.True(FarForest.MirrorMeshes.Count * 3 < FarForest.SkyMeshes.Count);
    }

    [Fact]
    public void A_sectors_clumps_go_off_only_where_none_of_them_could_show_and_on_again_beyond()
    {
        float reach = Main.CullDistances(float.MaxValue)[LayerNames.Wood], skyNear = MainViewCamera.Far - SkyCamera.SeamOverlap;
        foreach (var (sector, near) in FarForest.Meshes.Take(40))
        {
            var r = FarForest.Reaches[sector];
            // The near shape is judged by every tile its clumps stand for; the sky shape lies wholly inside its bound.
            for (int v = 0; v < near.VertexCount; v += 3)
                Assert.Contains(new Vector3(near.Tangents[v].X, near.Tangents[v].Y, near.Tangents[v].Z), r.Owners);
            Assert.All(FarForest.SkyMeshes[sector].Vertices, v => Assert.True(Vector3.Distance(v, r.Centre) + r.SkyShapeHidden <= skyNear + 1e-3f));
        }

        IsolatedGame.Begin();
        using var engine = new Platform.Engine(new EngineOptions());
        var camera = new SceneObject("MainCamera").AddComponent<Camera>();
        camera.IsMain = true;
        Main.ct = camera.Transform;
        var clumps = new SceneObject("Clumps").AddComponent<MeshRenderer>();
        var reachOf = clumps.SceneObject.AddComponent<FarForestReach>();
        reachOf.cRenderer = clumps;
        reachOf.cPoints = [new Vector3(0f, 0f, 0f), new Vector3(100f, 0f, 0f)];
        reachOf.cReach = reach;
        // (x of the camera, drawn): off only while both tiles are within reach.
        foreach (var (x, drawn) in new[] { (50f, false), (-50f, true), (150f, true), (reach - 1f, false), (100f + reach - 1f, true) })
        {
            camera.Transform.Position = new Vector3(x, 0f, 0f);
            engine.RunFrame();
            Assert.True(drawn == clumps.Enabled, $"camera at x = {x}");
        }
    }
}
