using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>The far island the sky camera draws: where it meets the near terrain, and where its drawing begins.</summary>
public sealed class FarIslandTests
{
    /// <summary>Height of the far island's surface at (x, z): its grid's two triangles per cell, as the mesh is drawn.</summary>
    private static float FarHeight(Mesh mesh, HeightField field, float x, float z)
    {
        float cell = field.CellSize * FarIsland.Step;
        int row = field.CellsX / FarIsland.Step + 1;
        float gx = (x - field.OriginX) / cell, gz = (z - field.OriginZ) / cell;
        int i = Math.Min((int)gx, row - 2), j = Math.Min((int)gz, row - 2);
        float fx = gx - i, fz = gz - j;
        var v = mesh.Vertices;
        float a = v[i + j * row].Y, b = v[i + 1 + j * row].Y, c = v[i + (j + 1) * row].Y, d = v[i + 1 + (j + 1) * row].Y;
        // Triangles a-c-b and b-c-d split the cell along its b-c diagonal.
        return fx + fz <= 1f ? a + (b - a) * fx + (c - a) * fz : d + (c - d) * (1f - fx) + (b - d) * (1f - fz);
    }

    [Fact]
    public void The_far_island_stands_on_the_near_terrains_own_samples_and_meets_it_at_the_seam_within_a_few_units()
    {
        var field = IslandAssets.Field;
        var mesh = FarIsland.Mesh;
        int row = field.CellsX / FarIsland.Step + 1;
        Assert.Equal(row * row, mesh.VertexCount);
        for (int j = 0; j < row; j += 7)
            for (int i = 0; i < row; i += 5)
                Assert.Equal(field.SamplePosition(i * FarIsland.Step, j * FarIsland.Step), mesh.Vertices[i + j * row]);

        // Round the ring where the sky camera takes over, from the start and from the summit's side.
        var errors = new List<float>();
        float seam = MainViewCamera.Far - SkyCamera.SeamOverlap / 2f;
        foreach (var eye in new[] { IslandGenerator.PlayerStart, new Vector3(-128f, 250f, -112f), new Vector3(300f, 50f, -300f) })
        {
            for (int k = 0; k < 64; k++)
            {
                float a = k * MathF.Tau / 64f;
                float x = eye.X + seam * MathF.Cos(a), z = eye.Z + seam * MathF.Sin(a);
                errors.Add(MathF.Abs(FarHeight(mesh, field, x, z) - field.SampleHeight(x, z)));
            }
        }
        errors.Sort();
        Assert.True(errors[errors.Count / 2] < 1f, $"median gap {errors[errors.Count / 2]:F2} units");
        Assert.True(errors[^1] < 8f, $"largest gap {errors[^1]:F2} units");
    }

    [Fact]
    public void The_sky_camera_starts_drawing_just_inside_the_main_cameras_far_plane_and_carries_the_far_island()
    {
        var engine = new Platform.Engine(new EngineOptions());
        GameContent.RegisterResources();
        var sky = Resources.Load<ObjectTemplate>(SkyContent.SkyBasePath)!.Instantiate();
        var main = new SceneObject("Main").AddComponent<Camera>();
        main.IsMain = true;
        MainViewCamera.Apply(main);
        engine.RunFrame();

        var skyCamera = sky.GetComponentInChildren<SkyCamera>()!.GetComponent<Camera>()!;
        Assert.Equal(MainViewCamera.Far - SkyCamera.SeamOverlap, skyCamera.NearClipPlane);
        Assert.True(skyCamera.NearClipPlane < main.FarClipPlane);
        var far = sky.Transform.Find(FarIsland.ObjectName)!;
        Assert.Equal(WorldLayers.Sky, far.SceneObject.Layer);
        Assert.Same(FarIsland.Mesh, far.SceneObject.GetComponent<MeshFilter>()!.SharedMesh);
    }
}
