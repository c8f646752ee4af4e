using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// A soft dark disc on the ground under a moving thing (a creature, the player, a grenade): the baked light map
/// cannot hold their shadows. Add it to the thing's root and set <see cref="Radius"/> (and <see cref="Stretch"/>
/// for a long body); each frame it finds the ground straight below, lies flat on it and fades as the thing rises,
/// gone at <see cref="Reach"/>. All discs share one material and mesh, so the renderer draws them together in one
/// instanced call: a disc's darkness rides in its height scale, which a flat disc does not use. Beyond
/// <see cref="CullDistance"/> from the camera, where a disc would be a few pixels, it is switched off and costs no ray.
/// </summary>
public sealed class BlobShadow : Component
{
    public const string ObjectName = "BlobShadow";
    public const string ShaderName = "BlobShadow";
    /// <summary>How far above the ground the disc floats, so it never fights the ground for depth.</summary>
    private const float Lift = 0.06f;
    private const float Darkness = 0.55f;
    /// <summary>Over this depth below the sea's surface a shadow on the seabed fades out: the water hides it.</summary>
    private const float WaterFade = 0.4f;

    private static readonly Lazy<Mesh> LazyMesh = new(BuildMesh);
    private static readonly Lazy<Material> LazyMaterial = new(BuildMaterial);

    private Transform? _disc;
    private MeshRenderer? _renderer;

    /// <summary>The disc's radius across the thing when it stands on the ground.</summary>
    public float Radius { get; set; } = 0.6f;
    /// <summary>The disc's length along the thing's forward over its width: above 1 for a long body.</summary>
    public float Stretch { get; set; } = 1f;
    /// <summary>Beyond this distance from the main camera no shadow is drawn: farther for a bigger one, which stays in sight longer.</summary>
    public float CullDistance => Math.Clamp(25f * Radius * MathF.Max(Stretch, 1f), 40f, 120f);
    /// <summary>How dark the disc's middle is this frame (0 when none is drawn).</summary>
    public float Strength { get; private set; }
    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float Reach { get; set; } = 6f;
    /// <summary>What the disc may lie on.</summary>
    public int GroundMask { get; set; } = Layers.Bit(LayerNames.Terrain) | Layers.Bit(LayerNames.Rock) | Layers.Bit(LayerNames.RockVeryBig);

    protected override void Awake()
    {
        var o = new SceneObject(ObjectName) { Layer = LayerNames.Terrain };
        o.Transform.SetParent(Transform, worldPositionStays: false);
        o.AddComponent<MeshFilter>().SharedMesh = LazyMesh.Value;
        _renderer = o.AddComponent<MeshRenderer>();
        _renderer.SharedMaterial = LazyMaterial.Value;
        _renderer.CastShadows = false;
        _disc = o.Transform;
    }

    protected override void LateUpdate()
    {
        if (_disc == null || _renderer == null) return;
        Vector3 position = Transform.Position;
        var camera = Camera.Main;
        float reach = CullDistance;
        bool inView = camera == null || Vector3.DistanceSquared(camera.Transform.Position, position) < reach * reach;
        float height = 0f;
        RaycastHit hit = default;
        bool found = inView && Physics.Raycast(position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out hit, Reach + 0.5f, GroundMask);
        if (found) height = MathF.Max(hit.Distance - 0.5f, 0f);
        float strength = found ? Darkness * (1f - height / Reach) * Math.Clamp(1f + hit.Point.Y / WaterFade, 0f, 1f) : 0f;
        bool shown = strength > 0.01f;
        Strength = shown ? strength : 0f;
        if (_renderer.Enabled != shown) _renderer.Enabled = shown;
        if (!shown) return;
        Vector3 normal = hit.Normal.Y > 0.2f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        // Lie on the ground, turned with the thing about the up axis so a long body's shadow stays along it.
        Quaternion tilt = QuaternionMath.FromToRotation(Vector3.UnitY, normal);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        _disc.SetPositionAndRotation(hit.Point + normal * Lift, tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        float spread = Radius * (1f + 0.5f * height / Reach);
        _disc.LocalScale = DivideScale(new Vector3(spread, strength, spread * Stretch), Transform.LossyScale);
    }

    private static Vector3 DivideScale(Vector3 wanted, Vector3 parent) =>
        new(wanted.X / NonZero(parent.X), wanted.Y / NonZero(parent.Y), wanted.Z / NonZero(parent.Z));

    private static float NonZero(float v) => MathF.Abs(v) < 1e-4f ? 1e-4f : v;

    /// <summary>A flat disc of unit radius in the x/z plane facing up, its uv the point's place across it (-1..1).</summary>
    private static Mesh BuildMesh()
    {
        const int sides = 12;
        var vertices = new Vector3[sides + 1];
        var uv = new Vector2[sides + 1];
        var normals = new Vector3[sides + 1];
        Array.Fill(normals, Vector3.UnitY);
        for (int s = 0; s < sides; s++)
        {
            float angle = s * MathF.Tau / sides;
            vertices[s + 1] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            uv[s + 1] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        var triangles = new int[sides * 3];
        for (int s = 0; s < sides; s++)
        {
            // Clockwise seen from above: (b - a) x (c - a) points up.
            triangles[3 * s] = 0;
            triangles[3 * s + 1] = 1 + (s + 1) % sides;
            triangles[3 * s + 2] = 1 + s;
        }
        return new Mesh(ObjectName) { Vertices = vertices, Uv = uv, Normals = normals, Triangles = triangles };
    }

    private static Material BuildMaterial()
    {
        GameContent.RegisterResources();
        var shader = Shader.Find(ShaderName) ?? throw new InvalidOperationException($"shader \"{ShaderName}\" is not registered");
        return new Material(shader, ObjectName);
    }
}
