using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Puts the sea into the scene being built: the object "Ocean" at sea level on the layer "Ocean", carrying the
/// surface grid with the sea's material, its <see cref="WaterPond"/> and, unless the quality says no mirror, its
/// <see cref="PlanarReflection"/> with the mirror cameras drawing the big things of the island (ground, rocks,
/// trees, creatures; beyond them the far land and the clouds) at a fraction of the window's size. Then the flotsam off the beaches.
/// </summary>
public static class OceanWorld
{
    public const string ReflectionCameraName = "OceanReflectionCamera";
    public const string FarReflectionCameraName = "OceanFarReflectionCamera";
    /// <summary>A trade-wind sea: waves a few tens of centimetres high, which the surface shows and floating bodies ride.</summary>
    public const float WindSpeed = 6f;

    /// <summary>
    /// What the near mirror draws and how far (from the mirrored eye to the middle of a thing): the ground (by the
    /// middles of its 128-unit sectors) and the big rocks well out, the palms and trees as far as the main view
    /// draws them, so the shore stands in the water as it stands behind it; rocks, wrecks and creatures nearer,
    /// and no bushes or grass, whose picture in the ripples would be lost anyway. Beyond, the far mirror's land.
    /// </summary>
    private static readonly (string Layer, float CullDistance)[] MirrorLayers =
    [
        ("Terrain", 150f), ("Rock_VeryBig", 150f), ("Metal", 120f), ("Wood", 142f), ("Rock", 90f), ("Creature", 50f),
    ];

    /// <summary>The far mirror stops short of the sky dome (20,000 units out) and takes in every cloud (all within 14,500 of the eye).</summary>
    public const float FarMirrorPlane = 16000f;

    public static SceneObject Create(OceanQuality quality, int screenWidth, int screenHeight)
    {
        var ocean = new SceneObject(WaterPond.ObjectName) { Layer = LayerNames.Ocean };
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
            var target = new RenderTexture(size.Width, size.Height) { Name = "OceanReflection" };
            reflection.farReflectionCamera = CreateFarMirrorCamera(target);
            reflection.reflectionCamera = CreateMirrorCamera(target);
            material.SetFloat("_ReflectionOn", 1f);
        }
        OceanFlotsam.Create();
        return ocean;
    }

    /// <summary>The far land and the clouds, first into the mirror, whose sky stays clear (alpha 0: the sea shows the sky's colour there).</summary>
    private static SceneObject CreateFarMirrorCamera(RenderTexture target)
    {
        var o = new SceneObject(FarReflectionCameraName);
        var camera = MirrorCamera(o, target);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(IslandWorld.HorizonColor.R, IslandWorld.HorizonColor.G, IslandWorld.HorizonColor.B, 0f);
        camera.FarClipPlane = FarMirrorPlane;
        camera.CullingMask = (1 << LayerNames.Sky) | (1 << LayerNames.MirrorLand);
        return o;
    }

    private static SceneObject CreateMirrorCamera(RenderTexture target)
    {
        var o = new SceneObject(ReflectionCameraName);
        var camera = MirrorCamera(o, target);
        // Over the far mirror's picture.
        camera.ClearFlags = CameraClearFlags.Depth;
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

    private static Camera MirrorCamera(SceneObject o, RenderTexture target)
    {
        var camera = o.AddComponent<Camera>();
        // Drawn only by the sea's reflection step, never in the frame's own camera order.
        camera.Enabled = false;
        camera.TargetTexture = target;
        camera.AllowMsaa = false;
        camera.AllowHdr = false;
        return camera;
    }
}
