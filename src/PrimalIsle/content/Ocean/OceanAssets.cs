using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// What the sea is drawn with, made once per process: the ocean shader's material with its colours, the depth of
/// the sea floor under every point of the island's square (from the island's height field).
/// Each game scene takes its own copy of the material, since the mirror writes its picture into it.
/// </summary>
public static class OceanAssets
{
    public const string ShaderName = "Ocean";
    /// <summary>The sea floor map stores sqrt(depth / this), so the shallows get the finest steps.</summary>
    public const float FloorDepthRange = 40f;

    public static readonly Color DeepColor = new(0.02f, 0.16f, 0.3f);
    public static readonly Color ShallowColor = new(0.12f, 0.62f, 0.62f);
    public static readonly Color FoamColor = new(0.95f, 0.97f, 0.97f);
    private static readonly Color Zenith = new(0.3f, 0.52f, 0.86f);
    private static readonly Color SunGlow = new(1f, 0.93f, 0.75f);

    private static readonly Lazy<Texture2D> LazyFloor = new(() => SeaFloorDepth(IslandAssets.Field));
    private static readonly Lazy<Material> LazyMaterial = new(BuildMaterial);

    public static Texture2D SeaFloor => LazyFloor.Value;

    /// <summary>The shared material; a scene's sea uses its renderer's own copy.</summary>
    public static Material Material => LazyMaterial.Value;

    /// <summary>Where the sea floor map lies: (x, z) of its lower corner and its size, each texel centred on a field sample.</summary>
    public static Vector4 FloorRect(HeightField field) => new(
        field.OriginX - field.CellSize * 0.5f, field.OriginZ - field.CellSize * 0.5f, field.SamplesX * field.CellSize, field.SamplesZ * field.CellSize);

    /// <summary>One texel per sample of the field: sqrt(depth below sea level / range), 0 on land.</summary>
    public static Texture2D SeaFloorDepth(HeightField field)
    {
        var pixels = new Color32[field.SamplesX * field.SamplesZ];
        for (int j = 0; j < field.SamplesZ; j++)
        {
            for (int i = 0; i < field.SamplesX; i++)
            {
                float depth = Math.Clamp(-field[i, j], 0f, FloorDepthRange);
                byte v = (byte)MathF.Round(MathF.Sqrt(depth / FloorDepthRange) * 255f);
                pixels[i + j * field.SamplesX] = new Color32(v, v, v, 255);
            }
        }
        var texture = new Texture2D(field.SamplesX, field.SamplesZ, mipMaps: false)
        {
            Name = "SeaFloorDepth",
            WrapMode = TextureWrapMode.Clamp,
            FilterMode = FilterMode.Bilinear,
        };
        texture.SetPixels32(pixels);
        texture.Apply(updateMipMaps: false);
        return texture;
    }

    private static Material BuildMaterial()
    {
        GameContent.RegisterResources();
        var shader = Shader.Find(ShaderName) ?? throw new InvalidOperationException($"shader \"{ShaderName}\" is not registered");
        var material = new Material(shader, "Ocean");
        material.SetTexture("_SeaFloor", SeaFloor);
        material.SetVector("_SeaFloorRect", FloorRect(IslandAssets.Field));
        material.SetColor("_DeepColor", DeepColor);
        material.SetColor("_ShallowColor", ShallowColor);
        material.SetColor("_FoamColor", FoamColor);
        material.SetColor("_HorizonColor", IslandWorld.HorizonColor);
        material.SetColor("_ZenithColor", Zenith);
        material.SetColor("_SunColor", SunGlow);
        material.SetFloat("_SunScale", Scenery.SunScale);
        material.SetFloat("_Distortion", 0.03f);
        material.SetFloat("_ReflectionOn", 0f);
        return material;
    }
}
