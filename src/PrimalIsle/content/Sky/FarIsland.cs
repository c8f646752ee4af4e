using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The island beyond the main camera's far plane: the height field every <see cref="Step"/>-th sample, in flat
/// facets coloured by the near terrain's <see cref="GroundPalette"/>, lit through the light map and fogged like the land. It lives on a layer the sky camera
/// draws, behind the near world (the sea's far mirror draws a coarser copy on a layer of its own); the sea to the horizon is the sky dome's lower half. It is cut into
/// <see cref="ChunkSize"/>-unit squares so the sky camera leaves out those behind it and those wholly nearer than
/// its near plane, where the near terrain stands.
/// </summary>
public static class FarIsland
{
    public const string ObjectName = "FarIsland";
    public const string ShaderName = "FarLand";
    /// <summary>Every fourth sample: 16-unit cells (32,768 triangles); at 32-unit cells cliffs stood up to 12 units off the near terrain at the seam.</summary>
    public const int Step = 4;

    /// <summary>The sea's far mirror draws it at every eighth sample: its picture is a quarter of the window's size and rippled.</summary>
    public const int MirrorStep = 8;

    /// <summary>The side of one chunk: two sectors, 16 by 16 cells of <see cref="Step"/> samples.</summary>
    public const float ChunkSize = 256f;

    public const string MirrorObjectName = "FarIslandMirror";

    private static readonly Lazy<IReadOnlyList<Mesh>> LazyChunks = new(() => BuildChunks(Step, ObjectName));
    private static readonly Lazy<IReadOnlyList<Mesh>> LazyMirrorChunks = new(() => BuildChunks(MirrorStep, MirrorObjectName));
    private static readonly Lazy<Material> LazyMaterial = new(BuildMaterial);

    /// <summary>The chunks row by row from the island's lower corner, their vertices in world space.</summary>
    public static IReadOnlyList<Mesh> Chunks => LazyChunks.Value;

    /// <summary>The same chunks at <see cref="MirrorStep"/>, for the sea's far mirror.</summary>
    public static IReadOnlyList<Mesh> MirrorChunks => LazyMirrorChunks.Value;

    /// <summary>The one material of every chunk.</summary>
    public static Material Material => LazyMaterial.Value;

    /// <summary>
    /// Adds the far island to the scene being built, a root with one child per chunk, at the world origin, for the
    /// sky camera; and its coarser copy for the sea's far mirror.
    /// </summary>
    public static SceneObject Create()
    {
        SkyContent.SkyLayerRoot(MirrorObjectName, MirrorChunks, LazyMaterial.Value, LayerNames.MirrorLand);
        return SkyContent.SkyLayerRoot(ObjectName, Chunks, LazyMaterial.Value, LayerNames.FarLand);
    }

    private static IReadOnlyList<Mesh> BuildChunks(int step, string name)
    {
        var field = IslandAssets.Field;
        var palette = new GroundPalette();
        int perAxis = (int)((field.MaxX - field.OriginX) / ChunkSize);
        var chunks = new Mesh[perAxis * perAxis];
        Parallel.For(0, chunks.Length, c =>
        {
            float x = field.OriginX + c % perAxis * ChunkSize, z = field.OriginZ + c / perAxis * ChunkSize;
            var block = HeightFieldMesh.BuildArea(field, x, z, ChunkSize, step);
            var builder = new LowPolyBuilder();
            var p = block.Positions;
            for (int t = 0; t < block.Triangles.Length; t += 3)
            {
                Vector3 a = p[block.Triangles[t]], b = p[block.Triangles[t + 1]], d = p[block.Triangles[t + 2]];
                Vector3 n = Vector3.Cross(b - a, d - a);
                if (n.LengthSquared() < 1e-12f) continue;
                builder.Triangle(a, b, d, palette.Facet((a + b + d) / 3f, Vector3.Normalize(n)));
            }
            chunks[c] = builder.ToMesh(name + " " + c);
        });
        return chunks;
    }

    private static Material BuildMaterial()
    {
        GameContent.RegisterResources();
        var shader = Shader.Find(ShaderName) ?? throw new InvalidOperationException($"shader \"{ShaderName}\" is not registered");
        var material = new Material(shader, ObjectName);
        material.SetFloat("_SunScale", Scenery.SunScale);
        material.SetColor("_WaterTint", IslandAssets.WaterTint);
        IslandAssets.SetLightMap(material);
        return material;
    }
}
