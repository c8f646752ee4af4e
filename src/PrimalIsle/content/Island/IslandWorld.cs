using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Builds the island into the scene being built: a root object "Sector" + number for every sector of the grid,
/// the terrain chunk of each sector under its sector, the scenery's "_Batch" roots, the scene's fog and ambient
/// light, and the terrain object with the one mesh collider over the whole height field.
/// </summary>
public static class IslandWorld
{
    public const string TerrainObjectName = "Terrain";
    public const string TerrainChunkName = "TerrainChunk";

    /// <summary>The colour far things fade into; the main camera's background and the sky's horizon.</summary>
    public static readonly Color HorizonColor = new(0.6862745f, 0.84313726f, 1f, 0f);
    /// <summary>
    /// The haze starts near and thickens slowly: about a sixth at the main camera's far plane, where the sky camera's
    /// far island takes over, and whole near the far coast, so the island fades into the sky instead of ending.
    /// </summary>
    public const float FogStart = 40f;
    public const float FogEnd = 1400f;

    /// <summary>Builds everything and returns the terrain object, whose <see cref="MeshCollider"/> creatures and spawn points ray-cast against.</summary>
    public static SceneObject Create() => Create(out _);

    /// <summary>As <see cref="Create()"/>, also handing back the scenery's batch roots, whose colliders a loading scene prepares.</summary>
    public static SceneObject Create(out List<SceneObject> sceneryRoots)
    {
        var sectors = CreateSectorRoots();
        foreach (var chunk in IslandAssets.Chunks) CreateChunk(chunk, sectors[chunk.SectorNumber]);
        sceneryRoots = Scenery.CreateBatches();
        ApplyAtmosphere();
        return CreateTerrainCollider();
    }

    /// <summary>Fog and ambient light of the island's day.</summary>
    public static void ApplyAtmosphere()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = HorizonColor;
        RenderSettings.FogStartDistance = FogStart;
        RenderSettings.FogEndDistance = FogEnd;
        RenderSettings.AmbientLight = new Color(0.42f, 0.45f, 0.52f);
    }

    private static SceneObject[] CreateSectorRoots()
    {
        var sectors = new SceneObject[SectorGrid.SectorCount];
        for (int n = 0; n < sectors.Length; n++) sectors[n] = new SceneObject(SectorGrid.SectorName(n));
        return sectors;
    }

    private static void CreateChunk(TerrainChunk chunk, SceneObject sector)
    {
        var o = new SceneObject(TerrainChunkName) { Layer = WorldLayers.Terrain };
        o.Transform.SetParent(sector.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = new System.Numerics.Vector3(chunk.Corner.X, 0f, chunk.Corner.Y);
        o.AddComponent<MeshFilter>().SharedMesh = chunk.Mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = IslandAssets.TerrainMaterial;
    }

    private static SceneObject CreateTerrainCollider()
    {
        var terrain = new SceneObject(TerrainObjectName) { Layer = WorldLayers.Terrain };
        var mesh = IslandAssets.ColliderMesh;
        terrain.AddComponent<MeshCollider>().SetMesh(mesh.Positions, mesh.Triangles);
        return terrain;
    }
}
