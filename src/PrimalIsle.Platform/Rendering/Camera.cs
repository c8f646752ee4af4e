using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// Looks along its object's +z and draws the layers of its culling mask into the screen or a render texture.
/// The world-to-camera matrix is OpenGL's (camera space looks down -z) and the projection is OpenGL's (clip z
/// in -1..1); both can be overridden and reset. Viewport points run 0..1 from the lower left with z the distance
/// in front of the camera; screen points are pixels of the target from its lower left.
/// </summary>
public sealed class Camera : Component
{
    public const int LayerCount = 32;
    private float[] _layerCullDistances = new float[LayerCount];
    private Matrix4? _worldToCamera;
    private Matrix4? _projection;
    private float? _aspect;

    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    /// <summary>Bit n set draws layer n; every layer by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The full vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The part of the target drawn into, in viewport units.</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Per layer, how far away an object may be and still be drawn; 0 means the far plane. Measured from the camera
    /// to the centre of the object's bounds: straight when <see cref="LayerCullSpherical"/>, else along the view axis.
    /// Reading returns a copy; assign the whole array.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])_layerCullDistances.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != LayerCount) throw new ArgumentException($"one cull distance per layer: {LayerCount}, not {value.Length}", nameof(value));
            _layerCullDistances = (float[])value.Clone();
        }
    }

    public bool LayerCullSpherical { get; set; }
    public RenderTexture? TargetTexture { get; set; }
    public bool AllowMsaa { get; set; } = true;
    public bool AllowHdr { get; set; } = true;

    /// <summary>Marks the game's main camera (<see cref="Main"/>).</summary>
    public bool IsMain { get; set; }

    /// <summary>The first enabled camera marked <see cref="IsMain"/>, or null.</summary>
    public static Camera? Main => Engine.HasCurrent ? RenderSystem.For(Engine.Current).MainCamera : null;

    /// <summary>The enabled cameras in the order they draw.</summary>
    public static IReadOnlyList<Camera> AllCameras => Engine.HasCurrent ? RenderSystem.For(Engine.Current).CamerasInDrawOrder() : [];

    /// <summary>Width over height of the pixel rectangle, unless set.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect is { } a) return a;
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>The pixel size of what the camera draws into: its render texture, else the screen.</summary>
    public Vector2 TargetSize => TargetTexture is { } t
        ? new Vector2(t.Width, t.Height)
        : new Vector2(SceneObject.Engine.Window.Width, SceneObject.Engine.Window.Height);

    public Rect PixelRect
    {
        get
        {
            Vector2 size = TargetSize;
            Rect r = ClampedRect;
            return new Rect(r.X * size.X, r.Y * size.Y, r.Width * size.X, r.Height * size.Y);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>The viewport rectangle clipped to the target.</summary>
    internal Rect ClampedRect
    {
        get
        {
            Rect r = Rect;
            float x0 = Math.Clamp(r.XMin, 0f, 1f), y0 = Math.Clamp(r.YMin, 0f, 1f);
            float x1 = Math.Clamp(r.XMax, 0f, 1f), y1 = Math.Clamp(r.YMax, 0f, 1f);
            return new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        }
    }

    /// <summary>The inverse of the camera's placement (scale ignored) with z negated, unless overridden.</summary>
    public Matrix4 WorldToCameraMatrix
    {
        get
        {
            if (_worldToCamera is { } m) return m;
            Matrix4 placement = Matrix4.TRS(Transform.Position, Transform.Rotation, Vector3.One);
            return Matrix4.Scale(new Vector3(1f, 1f, -1f)) * placement.Inverse;
        }
        set => _worldToCamera = value;
    }

    public void ResetWorldToCameraMatrix() => _worldToCamera = null;

    public Matrix4 CameraToWorldMatrix => WorldToCameraMatrix.Inverse;

    /// <summary>Perspective or orthographic from the lens settings, unless overridden.</summary>
    public Matrix4 ProjectionMatrix
    {
        get
        {
            if (_projection is { } m) return m;
            if (!Orthographic) return Matrix4.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);
            float h = OrthographicSize, w = h * Aspect;
            return Matrix4.Ortho(-w, w, -h, h, NearClipPlane, FarClipPlane);
        }
        set => _projection = value;
    }

    public void ResetProjectionMatrix() => _projection = null;

    /// <summary>Projection times world-to-camera: world points to clip space.</summary>
    public Matrix4 CullingMatrix => ProjectionMatrix * WorldToCameraMatrix;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Matrix4 view = WorldToCameraMatrix;
        Vector4 camera = view * new Vector4(world, 1f);
        Vector4 clip = ProjectionMatrix * camera;
        float w = clip.W == 0f ? 1e-20f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -camera.Z);
    }

    /// <summary>The world point at viewport (x, y) and z units in front of the camera (along its view axis).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 camera = ViewportToCameraPoint(viewport);
        return CameraToWorldMatrix.MultiplyPoint3x4(camera);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    /// <summary>From the near plane through the viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        Vector3 far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>Draws this camera now, once, even when disabled (mirror and capture cameras).</summary>
    public void Render() => RenderSystem.For(SceneObject.Engine).RenderCamera(this);

    protected override void OnEnable() => RenderSystem.For(SceneObject.Engine).Add(this);

    protected override void OnDisable() => RenderSystem.For(SceneObject.Engine).Remove(this);

    internal float CullDistance(int layer) => _layerCullDistances[layer];

    /// <summary>
    /// Undoes the projection along the line through the viewport point (from clip z -1 to 1, so oblique and
    /// orthographic projections work too) and stops where the camera-space depth is the asked distance.
    /// </summary>
    private Vector3 ViewportToCameraPoint(Vector3 viewport)
    {
        Matrix4 inverse = ProjectionMatrix.Inverse;
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        Vector3 a = inverse.MultiplyPoint(new Vector3(nx, ny, -1f));
        Vector3 b = inverse.MultiplyPoint(new Vector3(nx, ny, 1f));
        float depthA = -a.Z, depthB = -b.Z;
        float t = MathF.Abs(depthB - depthA) < 1e-12f ? 0f : (viewport.Z - depthA) / (depthB - depthA);
        return Vector3.Lerp(a, b, t);
    }
}
