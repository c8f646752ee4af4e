using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;

namespace PrimalIsle.Tests.World;

/// <summary>One headless engine with the island built into its scene and a game-like camera at the start.</summary>
public sealed class IslandWorldFixture : IDisposable
{
    public IslandWorldFixture()
    {
        Engine = new Platform.Engine(new EngineOptions());
        GameContent.RegisterResources();
        Terrain = IslandWorld.Create();
        var o = new SceneObject("Camera");
        o.Transform.Position = IslandGenerator.PlayerStart + new Vector3(0f, 1.75f, 0f);
        Camera = o.AddComponent<Camera>();
        Camera.IsMain = true;
        MainViewCamera.Apply(Camera);
        Device = (NullGraphicsDevice)RenderSystem.For(Engine).Device;
        // Past the frames in which the sun's still shadow map is drawn while the scenery switches on: a look round
        // from one place draws it no more.
        for (int i = 0; i <= SunShadow.StartFrames; i++) Engine.RunFrame();
    }

    public Platform.Engine Engine { get; }
    public SceneObject Terrain { get; }
    public Camera Camera { get; }
    public NullGraphicsDevice Device { get; }

    /// <summary>Renders one frame looking at the heading and pitch; the triangles and draws of terrain and scenery (the shadow maps' among them).</summary>
    public (long TerrainTriangles, int TerrainDraws, long SceneryTriangles, int SceneryDraws) Look(float yaw, float pitch)
    {
        Camera.Transform.Rotation = Rotations.Euler(pitch, yaw, 0f);
        Engine.RunFrame();
        long terrainTriangles = 0, sceneryTriangles = 0;
        int terrainDraws = 0, sceneryDraws = 0;
        foreach (var (batch, instances) in Device.FrameBatches)
        {
            // Three indices make one triangle, and the mesh counts once per instance: 300 indices
            // drawn 4 times give 400.
            long triangles = (long)batch.Mesh.GetTriangles(batch.SubMesh).Length / 3 * instances;
            // Batches are told apart by material identity; one with any other material is left out
            // of both sums.
            if (ReferenceEquals(batch.Material, IslandAssets.TerrainMaterial)) { terrainTriangles += triangles; terrainDraws++; }
            else if (ReferenceEquals(batch.Material, Scenery.Material)) { sceneryTriangles += triangles; sceneryDraws++; }
        }
        return (terrainTriangles, terrainDraws, sceneryTriangles, sceneryDraws);
    }

    public void Dispose() => Engine.Dispose();
}
