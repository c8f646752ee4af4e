using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The island beyond the main camera's far plane: the height field every <see cref="Step"/>-th sample, coloured
/// per vertex by the same rules as the terrain shader (sand, grass, jungle floor, rock, from the ground textures'
/// mean colours), lit through the light map and fogged like the land. It lives on the sky layer, so the sky
/// camera draws it behind the near world; the sea to the horizon is the sky dome's lower half. It is cut into
/// <see cref="ChunkSize"/>-unit squares so the sky camera leaves out those behind it and those wholly nearer than
/// its near plane, where the near terrain stands.
/// </summary>
public static class FarIsland
{
    public const string ObjectName = "FarIsland";
    public const string ShaderName = "FarLand";
    /// <summary>Every fourth sample: 16-unit cells (32,768 triangles); at 32-unit cells cliffs stood up to 12 units off the near terrain at the seam.</summary>
    public const int Step = 4;

    /// <summary>The side of one chunk: two sectors, 16 by 16 cells of <see cref="Step"/> samples.</summary>
    public const float ChunkSize = 256f;

    private static readonly Lazy<IReadOnlyList<Mesh>> LazyChunks = new(BuildChunks);
    private static readonly Lazy<Material> LazyMaterial = new(BuildMaterial);

    /// <summary>The chunks row by row from the island's lower corner, their vertices in world space.</summary>
    public static IReadOnlyList<Mesh> Chunks => LazyChunks.Value;

    /// <summary>The one material of every chunk.</summary>
    public static Material Material => LazyMaterial.Value;

    /// <summary>Adds the far island, one child per chunk, under <paramref name="parent"/> (the sky's root), at the world origin.</summary>
    public static SceneObject Create(Transform parent)
    {
        var root = new SceneObject(ObjectName) { Layer = WorldLayers.Sky };
        root.Transform.SetParent(parent, worldPositionStays: false);
        foreach (var mesh in Chunks)
        {
            var o = new SceneObject(mesh.Name) { Layer = WorldLayers.Sky };
            o.Transform.SetParent(root.Transform, worldPositionStays: false);
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = LazyMaterial.Value;
        }
        return root;
    }

    private static IReadOnlyList<Mesh> BuildChunks()
    {
        var field = IslandAssets.Field;
        var ground = new GroundColours();
        var jungle = new JungleMask();
        int perAxis = (int)((field.MaxX - field.OriginX) / ChunkSize);
        var chunks = new Mesh[perAxis * perAxis];
        Parallel.For(0, chunks.Length, c =>
        {
            float x = field.OriginX + c % perAxis * ChunkSize, z = field.OriginZ + c / perAxis * ChunkSize;
            var block = HeightFieldMesh.BuildArea(field, x, z, ChunkSize, Step);
            var colors = new Color[block.Positions.Length];
            for (int v = 0; v < colors.Length; v++) colors[v] = ground.At(block.Positions[v], block.Normals[v], jungle);
            chunks[c] = new Mesh(ObjectName + " " + c)
            {
                Vertices = block.Positions,
                Normals = block.Normals,
                Colors = colors,
                Triangles = block.Triangles,
            };
        });
        return chunks;
    }

    /// <summary>The terrain shader's blend of the ground textures, at their mean colours, without the fine noise.</summary>
    private sealed class GroundColours
    {
        // The terrain material's own textures: painting them again would cost more than the whole far island.
        private readonly Color _sand = Mean("_SandTex");
        private readonly Color _grass = Mean("_GrassTex");
        private readonly Color _jungle = Mean("_JungleTex");
        private readonly Color _rock = Mean("_RockTex");

        public Color At(Vector3 p, Vector3 normal, JungleMask jungle)
        {
            float macro = jungle.Sample(p.X, p.Z);
            float jungleWeight = IslandGenerator.SmoothStep(0.42f, 0.58f, macro) * IslandGenerator.SmoothStep(6f, 18f, p.Y);
            Color ground = Color.Lerp(_grass, _jungle, jungleWeight);
            ground = Color.Lerp(ground, _sand, 1f - IslandGenerator.SmoothStep(2.2f, 5.2f, p.Y));
            float rock = MathF.Max(IslandGenerator.SmoothStep(0.2f, 0.3f, 1f - normal.Y), IslandGenerator.SmoothStep(205f, 230f, p.Y + 20f * macro));
            ground = Color.Lerp(ground, _rock, rock);
            return ground * (0.85f + 0.3f * macro);
        }

        private static Color Mean(string property)
        {
            var texture = (Texture2D)IslandAssets.TerrainMaterial.GetTexture(property)!;
            var pixels = texture.GetPixels();
            float r = 0f, g = 0f, b = 0f;
            foreach (var c in pixels) { r += c.R; g += c.G; b += c.B; }
            return new Color(r / pixels.Length, g / pixels.Length, b / pixels.Length);
        }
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
