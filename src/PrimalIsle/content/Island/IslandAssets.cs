using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// What the island is built from, made once per process and shared by every game scene: the height field, the
/// collider's arrays, the terrain chunk per sector and the terrain material.
/// </summary>
public static class IslandAssets
{
    public const string TerrainShaderName = "Terrain";

    private static readonly Lazy<HeightField> LazyField = new(() => IslandGenerator.Generate());
    private static readonly Lazy<HeightFieldMesh> LazyCollider = new(() => HeightFieldMesh.BuildWhole(Field));
    private static readonly Lazy<IReadOnlyList<TerrainChunk>> LazyChunks = new(BuildChunks);
    private static readonly Lazy<IslandLightMap> LazyLightMap = new(() => IslandLightMap.Bake(Field, Scenery.Pieces, SkyContent.SunDirection));
    private static readonly Lazy<Texture2D> LazyLightTexture = new(() => LightMap.ToTexture());
    private static readonly Lazy<Material> LazyTerrainMaterial = new(BuildTerrainMaterial);

    public static HeightField Field => LazyField.Value;

    /// <summary>The whole field at full detail, for the terrain's mesh collider.</summary>
    public static HeightFieldMesh ColliderMesh => LazyCollider.Value;

    /// <summary>One chunk per sector that the island's square covers, in increasing sector number.</summary>
    public static IReadOnlyList<TerrainChunk> Chunks => LazyChunks.Value;

    public static Material TerrainMaterial => LazyTerrainMaterial.Value;

    /// <summary>The sun and sky baked over the ground, with the scenery's shadows in it.</summary>
    public static IslandLightMap LightMap => LazyLightMap.Value;

    /// <summary>Sets the light map and where it lies on a material whose shader reads it (islandLightMap).</summary>
    public static void SetLightMap(Material material)
    {
        var map = LightMap;
        material.SetTexture("_LightMap", LazyLightTexture.Value);
        material.SetVector("_LightMapArea", new Vector4(map.OriginX, map.OriginZ, 1f / map.Side, 0f));
    }

    /// <summary>The light map as the shaders' global values, for the materials that do not carry it (the creatures').</summary>
    public static void SetLightMapGlobals()
    {
        var map = LightMap;
        Shader.SetGlobalTexture("_LightMap", LazyLightTexture.Value);
        Shader.SetGlobalVector("_LightMapArea", new Vector4(map.OriginX, map.OriginZ, 1f / map.Side, 0f));
    }

    private static IReadOnlyList<TerrainChunk> BuildChunks()
    {
        var field = Field;
        var palette = new GroundPalette();
        var corners = new List<Vector2>();
        for (float z = field.OriginZ; z < field.MaxZ; z += Sectors.Sector_Width)
            for (float x = field.OriginX; x < field.MaxX; x += Sectors.Sector_Width)
                corners.Add(new Vector2(x, z));
        var chunks = new TerrainChunk[corners.Count];
        Parallel.For(0, chunks.Length, i => chunks[i] = BuildChunk(field, corners[i], palette));
        Array.Sort(chunks, (a, b) => a.SectorNumber.CompareTo(b.SectorNumber));
        return chunks;
    }

    private static TerrainChunk BuildChunk(HeightField field, Vector2 corner, GroundPalette palette)
    {
        float skirt = TerrainChunkMesh.SkirtDepth(field, corner);
        var levels = TerrainChunkMesh.Steps.Select(step => TerrainChunkMesh.Build(field, corner, step, skirt, palette)).ToArray();
        float half = Sectors.Sector_Width * 0.5f;
        var centre = new Vector3(corner.X + half, MeanHeight(field, corner), corner.Y + half);
        return new TerrainChunk(Sectors.SectorNumber(corner.X, corner.Y), corner, levels, centre);
    }

    /// <summary>The mean of the sector's heights, sea floor included.</summary>
    private static float MeanHeight(HeightField field, Vector2 corner)
    {
        int i0 = (int)MathF.Round((corner.X - field.OriginX) / field.CellSize), j0 = (int)MathF.Round((corner.Y - field.OriginZ) / field.CellSize);
        int cells = (int)MathF.Round(Sectors.Sector_Width / field.CellSize);
        double sum = 0;
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
                sum += field[i0 + i, j0 + j];
        return (float)(sum / ((cells + 1) * (cells + 1)));
    }

    /// <summary>Colour of the sea over anything below sea level, and how far it takes over (alpha).</summary>
    public static readonly Color WaterTint = new(0.08f, 0.42f, 0.5f, 0.8f);

    private static Material BuildTerrainMaterial()
    {
        GameContent.RegisterResources();
        var shader = Shader.Find(TerrainShaderName) ?? throw new InvalidOperationException($"shader \"{TerrainShaderName}\" is not registered");
        var material = new Material(shader, "Terrain");
        SetLightMap(material);
        material.SetColor("_WaterTint", WaterTint);
        material.SetFloat("_SunScale", Scenery.SunScale);
        return material;
    }
}
