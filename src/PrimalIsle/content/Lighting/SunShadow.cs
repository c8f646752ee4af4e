using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The sun's shadows round the player, in two shadow maps drawn by cameras looking down the sun's rays before every
/// other camera. The still map holds what never moves (trunks, crowns, palms, rocks, logs, cliffs) over a square of
/// <see cref="StillSide"/> metres round the player, and is drawn again only when the player has gone
/// <see cref="Recentre"/> metres from its middle: most frames cost nothing. It is drawn a quarter a frame into a
/// second map, which takes over when the last quarter is in, so no one frame bears the whole of it. The moving map holds the creatures over a
/// smaller square, drawn every frame. Both squares move in steps of whole texels, so a shadow's edge falls on the
/// same texels however the player moves and never crawls. The island's shaders read them through the global values
/// set here (islandShadow in IslandLighting) and fade from them into the baked light map towards the still map's edge.
/// </summary>
public sealed class SunShadow : Component
{
    public const string ObjectName = "SunShadow";
    /// <summary>Before the sky camera and the main one, which read the maps.</summary>
    public const float CameraDepth = SkyContent.SkyCameraDepth - 100f;
    /// <summary>How far along the sun's rays above and below a square's middle casters are drawn.</summary>
    public const float Reach = 400f;
    /// <summary>
    /// The still map's side in metres. The shaders fade it out over its outer fifth, and its middle trails the
    /// player by up to <see cref="Recentre"/>, so at least 80 m round the player either way is always in full shadow.
    /// </summary>
    public const float StillSide = 240f;
    /// <summary>
    /// How far the player may go from the still map's middle before it is drawn again. The new map takes over
    /// <see cref="StillParts"/> frames later, by when the player has gone at most a metre or two further: the
    /// middle trails him by less than 16 m.
    /// </summary>
    public const float Recentre = 14f;
    /// <summary>The still map is drawn again in this many parts (its quarters), one a frame.</summary>
    public const int StillParts = 4;
    /// <summary>The still map is drawn again this often anyway, for the scenery that streamed in or changed its detail meanwhile.</summary>
    public const int RefreshFrames = 300;
    /// <summary>It is drawn in each of the first frames, while the scene's scenery switches on round the player.</summary>
    public const int StartFrames = 10;
    public const int StillResolution = 2048;
    public const float MovingSide = 80f;
    /// <summary>How far beyond the moving map's square a creature's collider may be and still cast into it (the longest necks and tails).</summary>
    private const float CreatureReach = 15f;

    public static readonly int StillCasterMask = Layers.Bit(LayerNames.Wood) | Layers.Bit(LayerNames.Bush) | Layers.Bit(LayerNames.Rock)
        | Layers.Bit(LayerNames.RockVeryBig) | Layers.Bit(LayerNames.Metal);
    public static readonly int MovingCasterMask = Layers.Bit(LayerNames.Creature);

    private static readonly int StillMapProperty = Shader.PropertyToId("_ShadowMap");
    private static readonly int StillMatrixProperty = Shader.PropertyToId("_ShadowMatrix");
    private static readonly int MovingMapProperty = Shader.PropertyToId("_MovingShadowMap");
    private static readonly int MovingMatrixProperty = Shader.PropertyToId("_MovingShadowMatrix");
    private static readonly int AreaProperty = Shader.PropertyToId("_ShadowArea");

    private ShadowView? _still, _moving;
    private int _framesSinceDrawn, _frames;
    /// <summary>The quarter of the still map to draw next, or -1 while none is being drawn.</summary>
    private int _part = -1;
    /// <summary>What the shaders read of the still map (the other map is the one being drawn).</summary>
    private Matrix4 _stillShown = Matrix4.Identity;
    private readonly Collider[] _nearCreature = new Collider[1];
    private bool _movingOn = true;

    /// <summary>Low or high; set before the first frame (<see cref="Create"/> does).</summary>
    public ShadowQuality Quality { get; set; } = ShadowQuality.Low;

    /// <summary>The moving map's texels a side: its creatures' edges are as sharp as the still map's at high.</summary>
    public int MovingResolution => Quality == ShadowQuality.High ? 1024 : 512;

    /// <summary>World points to the still map's (u, v, depth), each 0..1 inside it: the map the shaders read.</summary>
    public Matrix4 ShadowMatrix => _stillShown;

    /// <summary>World points to the moving map's (u, v, depth).</summary>
    public Matrix4 MovingShadowMatrix => _moving?.Matrix ?? Matrix4.Identity;

    /// <summary>The middle of the still map's square, on whole texels.</summary>
    public Vector3 Centre => _still?.Centre ?? Vector3.Zero;

    /// <summary>Whether (a part of) the still map is drawn this frame.</summary>
    public bool StillMapDrawn => _still?.Camera.Enabled ?? false;

    /// <summary>Whether the moving map is drawn and read this frame: only while a creature is near enough to cast into it.</summary>
    public bool MovingMapDrawn => _moving?.Camera.Enabled ?? false;

    /// <summary>
    /// The shadow's object for the scene being built at that quality, or none when shadows are off; the shaders'
    /// shadow values are set either way.
    /// </summary>
    public static SunShadow? Create(ShadowQuality quality)
    {
        Disable();
        if (quality is ShadowQuality.Off or ShadowQuality.Auto) return null;
        var shadow = new SceneObject(ObjectName).AddComponent<SunShadow>();
        shadow.Quality = quality;
        return shadow;
    }

    /// <summary>The island's shaders read no shadow map (the baked light alone).</summary>
    public static void Disable()
    {
        Shader.Globals.SetVector(AreaProperty, Vector4.Zero);
        Shader.Globals.SetTexture(StillMapProperty, null);
        Shader.Globals.SetTexture(MovingMapProperty, null);
    }

    protected override void Start()
    {
        _still = new ShadowView(Transform, "Still", StillCasterMask, StillSide, StillResolution, maps: 2);
        _moving = new ShadowView(Transform, "Moving", MovingCasterMask, MovingSide, MovingResolution, maps: 1);
        Shader.Globals.SetTexture(StillMapProperty, _still.Map);
        Shader.Globals.SetTexture(MovingMapProperty, _moving.Map);
        // x: the filtering (1: one look-up at low, 2: four at high); y, z: a still texel in uv and in metres;
        // w: a moving texel in uv (0 while the moving map holds nothing, and the shaders leave it unread).
        SetArea();
    }

    private void SetArea() => Shader.Globals.SetVector(AreaProperty, new Vector4(Quality == ShadowQuality.High ? 2f : 1f, 1f / StillResolution,
        _still?.TexelSize ?? 0f, _movingOn ? 1f / MovingResolution : 0f));

    protected override void LateUpdate() => Follow();

    protected override void OnDestroy() => Disable();

    private void Follow()
    {
        if (_still == null || _moving == null || Camera.Main is not { } main) return;
        Vector3 eye = main.Transform.Position;
        var gone = new Vector2(eye.X - _still.Centre.X, eye.Z - _still.Centre.Z);
        bool recentre = !_still.Placed || gone.LengthSquared() > Recentre * Recentre;
        _frames++;
        if (_part >= 0) DrawStillPart();
        else if (_frames <= StartFrames)
        {
            // While the scenery round the player switches on, all of it every frame.
            if (recentre) _still.Place(eye);
            _still.DrawWhole();
            ShowStill();
        }
        else if (recentre || ++_framesSinceDrawn >= RefreshFrames)
        {
            if (recentre) _still.Place(eye);
            _part = 0;
            DrawStillPart();
        }
        else _still.Camera.Enabled = false;
        // Most of the time no creature is near: then the moving map is neither drawn nor read.
        bool creatureNear = Physics.OverlapSphereNonAlloc(eye, MovingSide * 0.5f + CreatureReach, _nearCreature, MovingCasterMask) > 0;
        _moving.Camera.Enabled = creatureNear;
        if (creatureNear != _movingOn)
        {
            _movingOn = creatureNear;
            SetArea();
        }
        if (creatureNear && _moving.Place(eye)) Shader.Globals.SetMatrix(MovingMatrixProperty, _moving.Matrix);
    }

    /// <summary>The next quarter into the map being drawn; with the last one in, the shaders read that map from this frame on.</summary>
    private void DrawStillPart()
    {
        _still!.DrawQuarter(_part);
        if (++_part < StillParts) return;
        _part = -1;
        ShowStill();
    }

    /// <summary>The map drawn this frame (before the cameras that read it) is the one the shaders read.</summary>
    private void ShowStill()
    {
        _framesSinceDrawn = 0;
        _stillShown = _still!.Matrix;
        Shader.Globals.SetTexture(StillMapProperty, _still.Map);
        Shader.Globals.SetMatrix(StillMatrixProperty, _stillShown);
        _still.Flip();
    }

    /// <summary>The point moved across the sun's rays (along right and up) onto the nearest whole texel.</summary>
    public static Vector3 Snap(Vector3 point, Vector3 right, Vector3 up, float texel)
    {
        float a = Vector3.Dot(point, right), b = Vector3.Dot(point, up);
        return point + right * (MathF.Round(a / texel) * texel - a) + up * (MathF.Round(b / texel) * texel - b);
    }

    /// <summary>One map: its camera, on an object of its own under the shadow's, looking down the sun's rays.</summary>
    private sealed class ShadowView
    {
        private static readonly Matrix4 ToUnit = Matrix4.Translate(new Vector3(0.5f)) * Matrix4.Scale(new Vector3(0.5f));

        private readonly RenderTexture[] _maps;
        private int _drawn;

        public ShadowView(Transform parent, string name, int casters, float side, int resolution, int maps)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent, worldPositionStays: false);
            o.Transform.Rotation = QuaternionMath.LookRotation(-SkyContent.SunDirection, Vector3.UnitY);
            // 16 bits step about a centimetre over the 2 x Reach of depth, far below the lift off the faces.
            _maps = Enumerable.Range(0, maps).Select(i => new RenderTexture(resolution, resolution, 16, shadowMap: true) { Name = ObjectName + name + i }).ToArray();
            Camera = o.AddComponent<Camera>();
            Camera.Depth = CameraDepth;
            Camera.CullingMask = casters;
            Camera.ClearFlags = CameraClearFlags.Depth;
            Camera.Orthographic = true;
            Camera.OrthographicSize = side * 0.5f;
            Camera.NearClipPlane = 1f;
            Camera.FarClipPlane = 2f * Reach;
            Camera.TargetTexture = _maps[0];
            Camera.AllowMsaa = false;
            Camera.AllowHdr = false;
            TexelSize = side / resolution;
        }

        public Camera Camera { get; }
        /// <summary>The map the camera draws into.</summary>
        public RenderTexture Map => _maps[_drawn];
        public float TexelSize { get; }
        public Vector3 Centre { get; private set; }
        public bool Placed { get; private set; }
        public Matrix4 Matrix { get; private set; } = Matrix4.Identity;

        /// <summary>The camera draws into the other map from now on (with one map, the same).</summary>
        public void Flip()
        {
            _drawn = (_drawn + 1) % _maps.Length;
            Camera.TargetTexture = Map;
        }

        public void DrawWhole()
        {
            Camera.Rect = new Rect(0f, 0f, 1f, 1f);
            Camera.ResetProjectionMatrix();
            Camera.Enabled = true;
        }

        /// <summary>One quarter of the square (0 to 3, row by row from the lower left), into its quarter of the map.</summary>
        public void DrawQuarter(int quarter)
        {
            int i = quarter % 2, j = quarter / 2;
            float h = Camera.OrthographicSize;
            Camera.Rect = new Rect(0.5f * i, 0.5f * j, 0.5f, 0.5f);
            Camera.ProjectionMatrix = Matrix4.Ortho(h * (i - 1), h * i, h * (j - 1), h * j, Camera.NearClipPlane, Camera.FarClipPlane);
            Camera.Enabled = true;
        }

        /// <summary>Centres the square on the point, on whole texels; whether it moved.</summary>
        public bool Place(Vector3 point)
        {
            var transform = Camera.Transform;
            var centre = Snap(point, transform.Right, transform.Up, TexelSize);
            if (Placed && centre == Centre) return false;
            Placed = true;
            Centre = centre;
            transform.Position = centre + SkyContent.SunDirection * Reach;
            Camera.ResetProjectionMatrix();
            Matrix = ToUnit * Camera.CullingMatrix;
            return true;
        }
    }
}
