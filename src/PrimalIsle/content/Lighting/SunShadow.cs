using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The sun's shadows round the player: a camera looking down the sun's rays draws the depth of what stands in them
/// (trunks, crowns, palms, rocks, logs, creatures, driftwood) into a shadow map over a square of
/// <see cref="Side"/> metres, drawn before every other camera each frame. The square follows the main camera,
/// reaching a little ahead of it, in steps of whole texels, so a shadow's edge falls on the same texels however the
/// player moves and never crawls. The island's shaders read the map through the global values it sets
/// (islandShadow in IslandLighting) and fade from it into the baked light map towards its edge.
/// </summary>
public sealed class SunShadow : Component
{
    public const string ObjectName = "SunShadow";
    /// <summary>Before the sky camera and the main one, which read the map.</summary>
    public const float CameraDepth = SkyContent.SkyCameraDepth - 100f;
    /// <summary>How far along the sun's rays above and below the square's middle casters are drawn.</summary>
    public const float Reach = 400f;

    public static readonly int CasterMask = Layers.Bit(WorldLayers.Wood) | Layers.Bit(WorldLayers.Bush) | Layers.Bit(WorldLayers.Rock)
        | Layers.Bit(WorldLayers.RockVeryBig) | Layers.Bit(LayerNames.Require("Creature")) | Layers.Bit(LayerNames.Require("Metal"));

    private static readonly int MapProperty = Shader.PropertyToId("_ShadowMap");
    private static readonly int MatrixProperty = Shader.PropertyToId("_ShadowMatrix");
    private static readonly int AreaProperty = Shader.PropertyToId("_ShadowArea");

    private Camera? _camera;
    private RenderTexture? _map;

    /// <summary>Low or high; set before the first frame (<see cref="Create"/> does).</summary>
    public ShadowQuality Quality { get; set; } = ShadowQuality.Low;

    public int Resolution => Quality == ShadowQuality.High ? 2048 : 1024;

    /// <summary>The side of the square the map covers, in metres: at least 80 m round the player either way.</summary>
    public float Side => Quality == ShadowQuality.High ? 200f : 160f;

    public float TexelSize => Side / Resolution;

    /// <summary>World points to the map's (u, v, depth), each 0..1 inside it.</summary>
    public Matrix4 ShadowMatrix { get; private set; } = Matrix4.Identity;

    /// <summary>The middle of the square this frame, on whole texels.</summary>
    public Vector3 Centre { get; private set; }

    /// <summary>
    /// The shadow's object for the scene being built at that quality, or none when shadows are off; the shaders'
    /// shadow values are set either way.
    /// </summary>
    public static SunShadow? Create(ShadowQuality quality)
    {
        Disable();
        if (quality is ShadowQuality.Off or ShadowQuality.Auto) return null;
        var o = new SceneObject(ObjectName);
        var shadow = o.AddComponent<SunShadow>();
        shadow.Quality = quality;
        return shadow;
    }

    /// <summary>The island's shaders read no shadow map (the baked light alone).</summary>
    public static void Disable()
    {
        Shader.Globals.SetVector(AreaProperty, Vector4.Zero);
        Shader.Globals.SetTexture(MapProperty, null);
    }

    protected override void Start()
    {
        _map = new RenderTexture(Resolution, Resolution, 24, shadowMap: true) { Name = ObjectName };
        _camera = SceneObject.AddComponent<Camera>();
        _camera.Depth = CameraDepth;
        _camera.CullingMask = CasterMask;
        _camera.ClearFlags = CameraClearFlags.Depth;
        _camera.Orthographic = true;
        _camera.OrthographicSize = Side * 0.5f;
        _camera.NearClipPlane = 1f;
        _camera.FarClipPlane = 2f * Reach;
        _camera.TargetTexture = _map;
        _camera.AllowMsaa = false;
        _camera.AllowHdr = false;
        Transform.Rotation = QuaternionMath.LookRotation(-SkyContent.SunDirection, Vector3.UnitY);
        Shader.Globals.SetTexture(MapProperty, _map);
        // Low: one filtered look-up; high: four, a texel apart.
        Shader.Globals.SetVector(AreaProperty, new Vector4(Quality == ShadowQuality.High ? 2f : 1f, 1f / Resolution, TexelSize, 0f));
        Follow();
    }

    protected override void LateUpdate() => Follow();

    protected override void OnDestroy()
    {
        Disable();
        _map = null;
    }

    /// <summary>Moves the square to the main camera, a quarter of it ahead along the view, snapped to whole texels.</summary>
    private void Follow()
    {
        if (_camera == null || Camera.Main is not { } main) return;
        Vector3 eye = main.Transform.Position, forward = main.Transform.Forward;
        var ahead = new Vector2(forward.X, forward.Z);
        if (ahead.LengthSquared() > 1e-6f) ahead = Vector2.Normalize(ahead) * (0.25f * Side);
        var centre = Snap(eye + new Vector3(ahead.X, 0f, ahead.Y), Transform.Right, Transform.Up, TexelSize);
        if (centre == Centre && Transform.Position == centre + SkyContent.SunDirection * Reach) return;
        Centre = centre;
        Transform.Position = centre + SkyContent.SunDirection * Reach;
        var toUnit = Matrix4.Translate(new Vector3(0.5f)) * Matrix4.Scale(new Vector3(0.5f));
        ShadowMatrix = toUnit * _camera.CullingMatrix;
        Shader.Globals.SetMatrix(MatrixProperty, ShadowMatrix);
    }

    /// <summary>The point moved across the sun's rays (along right and up) onto the nearest whole texel.</summary>
    public static Vector3 Snap(Vector3 point, Vector3 right, Vector3 up, float texel)
    {
        float a = Vector3.Dot(point, right), b = Vector3.Dot(point, up);
        return point + right * (MathF.Round(a / texel) * texel - a) + up * (MathF.Round(b / texel) * texel - b);
    }
}
