/*
 * Registers the sky's templates with Resources as factories, so the geometry and materials are
 * made only when a template is first built. Register wires each path to a builder: BuildSkyBase
 * assembles the dome, the sun's light and the sky camera, and BuildCloud makes one cloud from a
 * row of CloudShapes. Meshes come from SkyMeshes, and materials need their shaders registered
 * before the first build. SkyLayerRoot stands apart from the templates and groups ready-made
 * meshes under one root on a layer the caller chooses.
 */
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The sky's templates: "Prefabs/SkyBase" (the dome, its child "Sun" with the directional light, and the sky
/// camera) and the cloud templates "Prefabs/Clouds/Cloud" + number, whose materials carry "_CloudContrast".
/// </summary>
public static class SkyContent
{
    public const string SkyBasePath = "Prefabs/SkyBase";
    public const string CloudPathPrefix = "Prefabs/Clouds/Cloud";
    public const string SunName = "Sun";
    public const string ContrastProperty = "_CloudContrast";
    public const float DomeRadius = 20000f;
    /// <summary>Beyond the dome and the farthest cloud (11000 units out).</summary>
    public const float SkyFarPlane = 30000f;
    /// <summary>
    /// Below the main camera's depth, so the sky is drawn first and the main camera's depth-only
    /// clear leaves its colours standing.
    /// </summary>
    public const float SkyCameraDepth = -100f;

    /// <summary>Where the sun stands, seen from the island: high in the south-east.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(5296f, 6000f, -140f));

    private static readonly Color Zenith = new(0.3f, 0.52f, 0.86f);
    private static readonly Color SunGlow = new(1f, 0.93f, 0.75f);

    /// <summary>Per cloud template: its size, its height above the sea and its least and most contrast.</summary>
    private static readonly (float Width, float Height, float Altitude, Vector2 Contrast)[] CloudShapes =
    [
        (2600f, 700f, 1400f, new Vector2(0.2f, 0.6f)),
        (1800f, 600f, 1100f, new Vector2(0.3f, 0.8f)),
        (3400f, 800f, 1800f, new Vector2(0.1f, 0.5f)),
        (1400f, 520f, 900f, new Vector2(0.4f, 0.9f)),
    ];

    public static int CloudTemplateCount => CloudShapes.Length;

    public const string DomeShaderName = "Sky", CloudShaderName = "Cloud";

    /// <summary>
    /// Index 2 gives "Prefabs/Clouds/Cloud2". The index isn't checked: only 0 to CloudTemplateCount
    /// - 1 lead to a registered path.
    /// </summary>
    public static string CloudPath(int index) => CloudPathPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The least (x) and most (y) "_CloudContrast" of each cloud template, by the same index.</summary>
    public static List<Vector2> CloudContrastRanges() => CloudShapes.Select(c => c.Contrast).ToList();

    public static void Register()
    {
        // The Lazy values sit outside the factories, so repeated builds share one mesh and one
        // material. A Lazy also keeps an exception: if the shader is missing at the first build,
        // later builds throw the same error even once it is registered.
        var domeMesh = new Lazy<Mesh>(() => SkyMeshes.Dome(DomeRadius));
        var domeMaterial = new Lazy<Material>(DomeMaterial);
        Resources.Register(SkyBasePath, () => new ObjectTemplate("SkyBase", () => BuildSkyBase(domeMesh.Value, domeMaterial.Value)));
        for (int i = 0; i < CloudShapes.Length; i++)
        {
            // Copied inside the loop because the lambdas run later; capturing i itself would give
            // them its final value, 4, which is past the last shape.
            var shape = CloudShapes[i];
            uint seed = 900u + (uint)i;
            var mesh = new Lazy<Mesh>(() => SkyMeshes.Cloud(shape.Width, shape.Height, seed));
            // Starts at the template's least contrast, 0.2 for the first shape.
            var material = new Lazy<Material>(() => CloudMaterial(shape.Contrast.X));
            string name = "Cloud" + i;
            Resources.Register(CloudPath(i), () => new ObjectTemplate(name, () => BuildCloud(mesh.Value, material.Value, shape.Altitude)));
        }
    }

    /// <summary>The layers the sky camera draws: the sky, and the far island with its far forest.</summary>
    public static int SkyCameraMask => (1 << LayerNames.Sky) | (1 << LayerNames.FarLand);

    /// <summary>A root on the layer (one of the far land's) named <paramref name="name"/> with one child drawing each mesh in the material.</summary>
    public static SceneObject SkyLayerRoot(string name, IEnumerable<Mesh> meshes, Material material, int layer)
    {
        // The layer is set on the children as well as the root, because it is the children that
        // carry the renderers a camera's mask selects.
        var root = new SceneObject(name) { Layer = layer };
        foreach (var mesh in meshes)
        {
            var o = new SceneObject(mesh.Name) { Layer = layer };
            o.Transform.SetParent(root.Transform, worldPositionStays: false);
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        return root;
    }

    private static SceneObject BuildSkyBase(Mesh dome, Material material)
    {
        var root = new SceneObject("SkyBase") { Layer = LayerNames.Sky };
        var domeObject = new SceneObject("SkyDome") { Layer = LayerNames.Sky };
        domeObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        domeObject.AddComponent<MeshFilter>().SharedMesh = dome;
        domeObject.AddComponent<MeshRenderer>().SharedMaterial = material;

        var sun = new SceneObject(SunName) { Layer = LayerNames.Sky };
        sun.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Halfway to the dome, about 7500 units up. A directional light shines by its rotation
        // alone, so the forward axis is turned from the sun back towards the island.
        sun.Transform.LocalPosition = SunDirection * 10000f;
        sun.Transform.LocalRotation = QuaternionMath.LookRotation(-SunDirection, Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 2f;
        light.Color = Color.White;

        var cameraObject = new SceneObject("SkyCamera") { Layer = LayerNames.Sky };
        cameraObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = SkyCameraDepth;
        camera.CullingMask = SkyCameraMask;
        // Fills the view below the dome's lower edge, where no sky geometry is drawn.
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = IslandWorld.HazeColor;
        // Near plane and field of view are only starting values: SkyCamera.LateUpdate replaces
        // them from the main camera once there is one. The far plane stays as set here.
        camera.NearClipPlane = 10f;
        camera.FarClipPlane = SkyFarPlane;
        camera.FieldOfView = MainViewCamera.FieldOfView;
        camera.AllowMsaa = false;
        camera.AllowHdr = false;
        // Added after the Camera, which SkyCamera looks up just once, in Awake.
        cameraObject.AddComponent<SkyCamera>();
        return root;
    }

    private static SceneObject BuildCloud(Mesh mesh, Material material, float altitude)
    {
        var cloud = new SceneObject("Cloud") { Layer = LayerNames.Sky };
        // The mesh's base lies on y = 0, so altitude is the cloud's underside: the first shape
        // spans roughly 1400 to 2100.
        cloud.Transform.LocalPosition = new Vector3(0f, altitude, 0f);
        cloud.AddComponent<MeshFilter>().SharedMesh = mesh;
        cloud.AddComponent<MeshRenderer>().SharedMaterial = material;
        return cloud;
    }

    private static Material DomeMaterial()
    {
        var material = new Material(FindShader(DomeShaderName), "SkyDome");
        material.SetColor("_HorizonColor", IslandWorld.HorizonColor);
        material.SetColor("_ZenithColor", Zenith);
        material.SetColor("_SunColor", SunGlow);
        return material;
    }

    private static Material CloudMaterial(float contrast)
    {
        var material = new Material(FindShader(CloudShaderName), "Cloud");
        material.SetColor("_HorizonColor", IslandWorld.HorizonColor);
        material.SetFloat(ContrastProperty, contrast);
        return material;
    }

    /// <summary>
    /// Fails at the first build that needs the shader, not during Register.
    /// </summary>
    private static Shader FindShader(string name) =>
        Shader.Find(name) ?? throw new InvalidOperationException($"shader \"{name}\" is not registered");
}
