using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Builds the island into the scene being built: a root object "Sector" + number for every sector of the grid,
/// the terrain chunk of each sector under its sector, the scenery's "_Batch" roots, the scene's fog and ambient
/// light, the far forest of each sector, the sun's shadow map round the player, the ground cover round the camera, and the terrain object with the one mesh collider over the whole
/// height field.
/// </summary>
public static class IslandWorld
{
    public const string TerrainObjectName = "Terrain";
    public const string TerrainChunkName = "TerrainChunk";

    /// <summary>The sky's colour just above the horizon; the cameras' background.</summary>
    public static readonly Color HorizonColor = new(0.6862745f, 0.84313726f, 1f, 0f);
    /// <summary>
    /// The haze far land and sea fade into (the fog's colour): a greyer, deeper blue than the sky above the horizon,
    /// so from any height the sea meets the sky along a clean line instead of melting into it.
    /// </summary>
    public static readonly Color HazeColor = new(0.5f, 0.64f, 0.77f, 0f);
    /// <summary>
    /// The haze starts near and thickens slowly: about a sixth at the main camera's far plane, where the sky camera's
    /// far island takes over, and whole near the far coast, so the island fades into the sky instead of ending.
    /// </summary>
    public const float FogStart = 40f;
    public const float FogEnd = 1400f;

    /// <summary>Builds everything and returns the terrain object, whose <see cref="MeshCollider"/> creatures and spawn points ray-cast against.</summary>
    public static SceneObject Create()
    {
        foreach (var _ in CreateInSteps(int.MaxValue)) { }
        return CreateTerrainCollider();
    }

    /// <summary>
    /// Everything of <see cref="Create()"/> but the terrain object, pausing after every <paramref name="piecesPerStep"/>
    /// terrain chunks or scenery tiles so a loading scene stays responsive.
    /// </summary>
    public static IEnumerable<object?> CreateInSteps(int piecesPerStep)
    {
        var sectors = CreateSectorRoots();
        var chunks = IslandAssets.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            CreateChunk(chunks[i], sectors[chunks[i].SectorNumber]);
            CreateFarForest(chunks[i].SectorNumber, sectors[chunks[i].SectorNumber]);
            if ((i + 1) % piecesPerStep == 0) yield return null;
        }
        foreach (var step in Scenery.CreateBatchesInSteps(piecesPerStep)) yield return step;
        // What the sky camera draws of the island beyond the main camera's far plane.
        FarIsland.Create();
        FarForest.Create();
        ApplyAtmosphere();
        IslandAssets.SetLightMapGlobals();
        SunShadow.Create(ShadowSettings.For(Application.GraphicsDeviceName));
        GroundCover.Create();
    }

    /// <summary>Fog and ambient light of the island's day.</summary>
    public static void ApplyAtmosphere()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = HazeColor;
        RenderSettings.FogStartDistance = FogStart;
        RenderSettings.FogEndDistance = FogEnd;
        RenderSettings.AmbientLight = new Color(0.42f, 0.45f, 0.52f);
    }

    private static SceneObject[] CreateSectorRoots()
    {
        var sectors = new SceneObject[Sectors.SectorCount];
        for (int n = 0; n < sectors.Length; n++) sectors[n] = new SceneObject(Sectors.SectorName(n));
        return sectors;
    }

    /// <summary>From the chunk's middle: the full-detail mesh is drawn nearer than this, the middle step beyond.</summary>
    public const float TerrainHalfDetailDistance = 160f;
    /// <summary>From the chunk's middle: the coarsest step beyond this, out in the fog.</summary>
    public const float TerrainQuarterDetailDistance = 240f;

    /// <summary>
    /// The sector's terrain: an object at the middle of its ground that switches between the full-detail mesh and
    /// a coarse object, which in turn draws the middle or the coarsest step by distance.
    /// </summary>
    private static void CreateChunk(TerrainChunk chunk, SceneObject sector)
    {
        var root = ChunkObject(TerrainChunkName, sector.Transform, chunk.Centre);
        var near = ChunkLevel("Step1", root.Transform, chunk, 0);
        var coarse = ChunkObject("Coarse", root.Transform, chunk.Centre);
        var half = ChunkLevel("Step2", coarse.Transform, chunk, 1);
        var quarter = ChunkLevel("Step4", coarse.Transform, chunk, 2);
        var pivots = root.AddComponent<PivotsWithLOD_Activeness>();
        pivots.cLOD_Distance = TerrainHalfDetailDistance;
        pivots.cGameObjects.Add(near);
        pivots.cLODGameObjects.Add(coarse);
        var renderers = coarse.AddComponent<RenderWithLOD>();
        renderers.cLOD_Distance = TerrainQuarterDetailDistance;
        renderers.cRenderers.Add(half.GetComponent<MeshRenderer>()!);
        renderers.cLODRenderers.Add(quarter.GetComponent<MeshRenderer>()!);
        // Until the components first run, only the full detail is there.
        coarse.SetActive(false);
        quarter.GetComponent<MeshRenderer>()!.Enabled = false;
    }

    /// <summary>The sector's far forest (<see cref="FarForest"/>), where it has trees.</summary>
    private static void CreateFarForest(int sectorNumber, SceneObject sector)
    {
        if (!FarForest.Meshes.TryGetValue(sectorNumber, out var mesh)) return;
        var o = new SceneObject(FarForest.ObjectName) { Layer = LayerNames.Terrain };
        o.Transform.SetParent(sector.Transform, worldPositionStays: false);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = FarForest.Material;
        renderer.CastShadows = false;
        FarForest.HideNearShape(renderer, sectorNumber);
    }

    private static SceneObject ChunkObject(string name, Transform parent, Vector3 position)
    {
        var o = new SceneObject(name) { Layer = LayerNames.Terrain };
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.Position = position;
        return o;
    }

    private static SceneObject ChunkLevel(string name, Transform parent, TerrainChunk chunk, int level)
    {
        var o = ChunkObject(name, parent, new Vector3(chunk.Corner.X, 0f, chunk.Corner.Y));
        o.AddComponent<MeshFilter>().SharedMesh = chunk.Levels[level];
        o.AddComponent<MeshRenderer>().SharedMaterial = IslandAssets.TerrainMaterial;
        return o;
    }

    /// <summary>The terrain object with the one mesh collider over the whole height field.</summary>
    public static SceneObject CreateTerrainCollider()
    {
        var terrain = new SceneObject(TerrainObjectName) { Layer = LayerNames.Terrain };
        var mesh = IslandAssets.ColliderMesh;
        terrain.AddComponent<MeshCollider>().SetMesh(mesh.Positions, mesh.Triangles);
        return terrain;
    }
}
