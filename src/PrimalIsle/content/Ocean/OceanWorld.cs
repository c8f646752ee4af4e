using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Puts the sea into the scene being built: the object "Ocean" at sea level on the layer "Ocean", carrying the
/// surface grid with the sea's material, its <see cref="WaterPond"/> and, unless the quality says no mirror, its
/// <see cref="PlanarReflection"/> with the mirror camera drawing the big things of the island (ground, rocks,
/// trees, creatures) at a fraction of the window's size. Then the flotsam off the beaches.
/// </summary>
public static class OceanWorld
{
    public const string ReflectionCameraName = "OceanReflectionCamera";
    /// <summary>A trade-wind sea: the heights (which only floating bodies feel, the surface itself stays flat) stay within a few tens of centimetres.</summary>
    public const float WindSpeed = 6f;

    /// <summary>
    /// What the mirror draws and how far (from the mirrored eye to the middle of a thing): the ground and the big
    /// rocks to well inside the fog, trees, rocks and creatures nearer; the smaller a thing, the sooner its picture
    /// in the ripples is lost anyway.
    /// </summary>
    private static readonly (string Layer, float CullDistance)[] MirrorLayers =
    [
        ("Terrain", 180f), ("Rock_VeryBig", 180f), ("Metal", 120f), ("Wood", 90f), ("Rock", 90f), ("Creature", 50f),
    ];

    public static SceneObject Create(OceanQuality quality, int screenWidth, int screenHeight)
    {
        var ocean = new SceneObject(WaterPond.ObjectName) { Layer = LayerNames.Require("Ocean") };
        ocean.AddComponent<MeshFilter>();
        var renderer = ocean.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = OceanAssets.Material;
        // The scene's own copy: the mirror writes into it and the pond feeds the same one.
        var material = renderer.Material!;
        var pond = ocean.AddComponent<WaterPond>();
        pond.m_grid = ocean;
        pond.cMaterial = material;
        pond.cWindSpeed = WindSpeed;
        material.SetFloat("_MapTexel", 0.5f / pond.cFourierGrid_Size);

        if (OceanSettings.ReflectionSize(quality, screenWidth, screenHeight) is { } size)
        {
            var reflection = ocean.AddComponent<PlanarReflection>();
            reflection.reflectionCamera = CreateMirrorCamera(size.Width, size.Height);
            material.SetFloat("_ReflectionOn", 1f);
        }
        OceanFlotsam.Create();
        return ocean;
    }

    private static SceneObject CreateMirrorCamera(int width, int height)
    {
        var o = new SceneObject(ReflectionCameraName);
        var camera = o.AddComponent<Camera>();
        // Drawn only by the sea's reflection step, never in the frame's own camera order.
        camera.Enabled = false;
        camera.TargetTexture = new RenderTexture(width, height) { Name = "OceanReflection" };
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // Alpha 0 where nothing was drawn: the sea shows the sky there.
        camera.BackgroundColor = new Color(IslandWorld.HorizonColor.R, IslandWorld.HorizonColor.G, IslandWorld.HorizonColor.B, 0f);
        camera.AllowMsaa = false;
        camera.AllowHdr = false;
        camera.LayerCullSpherical = true;
        var distances = new float[Camera.LayerCount];
        int mask = 0;
        foreach (var (name, distance) in MirrorLayers)
        {
            int layer = LayerNames.Require(name);
            mask |= 1 << layer;
            distances[layer] = distance;
        }
        camera.CullingMask = mask;
        camera.LayerCullDistances = distances;
        return o;
    }
}
