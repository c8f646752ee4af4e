using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>The far island the sky camera draws: where it meets the near terrain, and where its drawing begins.</summary>
public sealed class FarIslandTests
{
    /// <summary>
    /// A far cell spans Step near cells along each axis. The chunk size has to be a whole multiple
    /// of it, since the cast drops any remainder.
    /// </summary>
    private static int CellsPerChunk => (int)(FarIsland.ChunkSize / (IslandAssets.Field.CellSize * FarIsland.Step));

    /// <summary>Height of the far island's surface at (x, z): its chunk's two facets per cell (three vertices each, cell by cell), as the mesh is drawn.</summary>
    private static float FarHeight(HeightField field, float x, float z)
    {
        int perAxis = (int)((field.MaxX - field.OriginX) / FarIsland.ChunkSize);
        int cx = Math.Min((int)((x - field.OriginX) / FarIsland.ChunkSize), perAxis - 1);
        int cz = Math.Min((int)((z - field.OriginZ) / FarIsland.ChunkSize), perAxis - 1);
        var v = FarIsland.Chunks[cx + cz * perAxis].Vertices;
        int cells = CellsPerChunk;
        float cell = FarIsland.ChunkSize / cells;
        float gx = (x - v[0].X) / cell, gz = (z - v[0].Z) / cell;
        int i = Math.Min((int)gx, cells - 1), j = Math.Min((int)gz, cells - 1);
        float fx = gx - i, fz = gz - j;
        int k = 6 * (i + j * cells);
        float a = v[k].Y, c = v[k + 1].Y, b = v[k + 2].Y, d = v[k + 5].Y;
        // Triangles a-c-b and b-c-d split the cell along its b-c diagonal.
        return fx + fz <= 1f ? a + (b - a) * fx + (c - a) * fz : d + (c - d) * (1f - fx) + (b - d) * (1f - fz);
    }

    [Fact]
    public void The_far_island_stands_on_the_near_terrains_own_samples_and_meets_it_at_the_seam_within_a_few_units()
    {
        var field = IslandAssets.Field;
        int cells = CellsPerChunk;
        foreach (var chunk in FarIsland.Chunks)
        {
            Assert.Equal(6 * cells * cells, chunk.VertexCount);
            foreach (int k in new[] { 0, 6 * cells + 13, 6 * cells * cells - 1 })
            {
                Vector3 p = chunk.Vertices[k];
                Assert.Equal(field.SampleHeight(p.X, p.Z), p.Y, 3);
            }
        }

        // Round the ring where the sky camera takes over, from the start, the summit and a hillside.
        var errors = new List<float>();
        float seam = MainViewCamera.Far - SkyCamera.SeamOverlap / 2f;
        foreach (var eye in new[] { IslandGenerator.PlayerStart, new Vector3(-128f, 250f, -112f), new Vector3(300f, 50f, -300f) })
        {
            for (int k = 0; k < 64; k++)
            {
                float a = k * MathF.Tau / 64f;
                float x = eye.X + seam * MathF.Cos(a), z = eye.Z + seam * MathF.Sin(a);
                errors.Add(MathF.Abs(FarHeight(field, x, z) - field.SampleHeight(x, z)));
            }
        }
        errors.Sort();
        Assert.True(errors[errors.Count / 2] < 1f, $"median gap {errors[errors.Count / 2]:F2} units");
        Assert.True(errors[^1] < 8f, $"largest gap {errors[^1]:F2} units");
    }

    [Fact]
    public void The_sky_camera_starts_drawing_just_inside_the_main_cameras_far_plane_and_the_island_brings_its_far_version()
    {
        IsolatedGame.Begin();
        var engine = new Platform.Engine(new EngineOptions());
        GameContent.RegisterResources();
        var sky = Resources.Load<ObjectTemplate>(SkyContent.SkyBasePath)!.Instantiate();
        // The sky alone (the line-up, the range) carries no far island; the island world brings it, and its far forest.
        Assert.Null(SceneObject.Find(FarIsland.ObjectName));
        IslandWorld.Create();
        var main = new SceneObject("Main").AddComponent<Camera>();
        main.IsMain = true;
        MainViewCamera.Apply(main);
        engine.RunFrame();

        var skyCamera = sky.GetComponentInChildren<SkyCamera>()!.GetComponent<Camera>()!;
        Assert.Equal(MainViewCamera.Far - SkyCamera.SeamOverlap, skyCamera.NearClipPlane);
        Assert.True(skyCamera.NearClipPlane < main.FarClipPlane);
        var far = SceneObject.Find(FarIsland.ObjectName)!.Transform;
        Assert.Equal(LayerNames.FarLand, far.SceneObject.Layer);
        Assert.Equal(FarIsland.Chunks.Count, far.ChildCount);
        Assert.All(far.Children, c => Assert.Equal(LayerNames.FarLand, c.SceneObject.Layer));
        var forest = engine.Scenes.ActiveScene.GetRootObjects().Single(o => o.Name == FarForest.ObjectName);
        Assert.Equal(LayerNames.FarLand, forest.Layer);
        Assert.Equal(FarForest.Meshes.Count, forest.Transform.ChildCount);
        Assert.NotEqual(0, skyCamera.CullingMask & (1 << LayerNames.FarLand));
        Assert.Equal(0, skyCamera.CullingMask & (1 << LayerNames.MirrorLand));
        // The sea's far mirror gets the island at a quarter of the facets, and the clumps simpler.
        foreach (var name in new[] { FarIsland.MirrorObjectName, FarForest.MirrorObjectName })
            Assert.All(SceneObject.Find(name)!.Transform.Children, c => Assert.Equal(LayerNames.MirrorLand, c.SceneObject.Layer));
        Assert.True(FarIsland.MirrorChunks.Sum(m => m.TriangleCount) * 3 < FarIsland.Chunks.Sum(m => m.TriangleCount));
    }
}
