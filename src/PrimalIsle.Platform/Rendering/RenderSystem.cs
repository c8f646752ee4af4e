using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using System.Reflection;

namespace PrimalIsle.Platform;

/// <summary>
/// Draws the enabled cameras in increasing depth each frame. Per camera: culls renderers by culling mask, per-layer
/// cull distance and frustum; lets their objects react (on-will-render-object); sorts opaque draws by queue, shader,
/// material and mesh and transparent ones back to front; merges runs of one tiny mesh with one material into
/// instanced draws; hands the result to the graphics device and counts what it cost.
/// </summary>
public sealed class RenderSystem : IEngineSystem
{
    /// <summary>Meshes up to this many triangles are drawn instanced when several share a material.</summary>
    public const int InstancingTriangleLimit = 64;
    private const int MaxInstancesPerBatch = 8192;
    private static readonly ConcurrentDictionary<Type, bool> WillRenderOverrides = new();

    private readonly Engine _engine;
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _drawOrder = new();
    private readonly List<Camera> _frameCameras = new();
    // A scene of thousands of renderers wakes them all at once, and streaming switches them by the thousand.
    private readonly OrderedSet<Renderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<string> _screenshots = new();
    private readonly Stack<CameraWork> _workPool = new();
    private readonly FrameStatistics _frame = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrameStart = double.NaN;

    public RenderSystem(Engine engine, IGraphicsDevice device)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Device = device ?? throw new ArgumentNullException(nameof(device));
        engine.GraphicsDeviceName = device.Name;
        UploadAhead = new UploadAhead(device);
    }

    /// <summary>The engine's render system, made with a null device when the host did not add one.</summary>
    // Looked up before creating, so the common call (every Camera.Main) makes no closure.
    public static RenderSystem For(Engine engine) => engine.GetSystem<RenderSystem>() ?? AddHeadless(engine);

    private static RenderSystem AddHeadless(Engine engine) => engine.GetOrAddSystem(() => new RenderSystem(engine, new NullGraphicsDevice()));

    public IGraphicsDevice Device { get; }

    /// <summary>What a scene being built will draw first, copied onto the device a slice at a time while it loads.</summary>
    public UploadAhead UploadAhead { get; }

    /// <summary>The cost of the last finished frame.</summary>
    public FrameStatistics Statistics { get; } = new();

    /// <summary>Draws <see cref="Statistics"/> and the last frame's stage times over the picture (F3 when hot keys are on).</summary>
    public bool ShowStatistics { get; set; }

    /// <summary>How far down the screen (a part of its height) the statistics start, to keep clear of what the game shows at the top.</summary>
    public float StatisticsTop { get; set; }

    /// <summary>F3 toggles the statistics, F12 saves a screenshot into the data folder.</summary>
    public bool HotKeysEnabled { get; set; }

    internal Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.IsMain && c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    internal void Add(Camera camera) => AddOnce(_cameras, camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(Renderer renderer) => _renderers.Add(renderer);
    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);
    internal void Add(Light light) => AddOnce(_lights, light);
    internal void Remove(Light light) => _lights.Remove(light);

    /// <summary>Enabled cameras by increasing depth; equal depths keep the order they were enabled in.</summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder()
    {
        _drawOrder.Clear();
        foreach (var c in _cameras)
            if (c.IsActiveAndEnabled) _drawOrder.Add(c);
        // Insertion sort: stable, and the list is short.
        for (int i = 1; i < _drawOrder.Count; i++)
        {
            var c = _drawOrder[i];
            int j = i - 1;
            while (j >= 0 && _drawOrder[j].Depth > c.Depth)
            {
                _drawOrder[j + 1] = _drawOrder[j];
                j--;
            }
            _drawOrder[j + 1] = c;
        }
        return _drawOrder;
    }

    public void RequestScreenshot(string path) => _screenshots.Add(path ?? throw new ArgumentNullException(nameof(path)));

    void IEngineSystem.Render() => RenderFrame();

    void IEngineSystem.Shutdown() => Device.Dispose();

    public void RenderFrame()
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        _frame.Clear();
        _frame.FrameTimeMs = double.IsNaN(_lastFrameStart) ? 0.0 : now - _lastFrameStart;
        _lastFrameStart = now;
        if (HotKeysEnabled) ReadHotKeys();
        foreach (var r in _renderers) r.IsVisible = false;

        var window = _engine.Window;
        float scale = Math.Max(0.05f, RenderSettings.RenderScale);
        Device.BeginFrame(window.Width, window.Height, scale * ScalableBuffer.WidthScaleFactor, scale * ScalableBuffer.HeightScaleFactor);
        // A copy: a camera's hooks may enable or disable cameras.
        _frameCameras.Clear();
        _frameCameras.AddRange(CamerasInDrawOrder());
        foreach (var camera in _frameCameras)
            if (camera.IsActiveAndEnabled) RenderCamera(camera);
        Statistics.CopyFrom(_frame);
        Device.EndFrame(ShowStatistics ? $"{Statistics}\n{_engine.StageTimes}" : null, StatisticsTop);
        // After the overlay, so a screenshot shows what the window shows.
        if (_screenshots.Count > 0) SaveScreenshots();
    }

    /// <summary>Draws one camera now into its target.</summary>
    public void RenderCamera(Camera camera)
    {
        var work = _workPool.Count > 0 ? _workPool.Pop() : new CameraWork();
        try
        {
            Cull(camera, work);
            // Hooks first: a hook may render another camera (a mirror) before this one binds its target.
            foreach (var v in work.Visible) CallWillRender(v.Renderer);
            Collect(camera, work);
            Submit(camera, work);
        }
        finally
        {
            work.Clear();
            _workPool.Push(work);
        }
    }

    private void Cull(Camera camera, CameraWork work)
    {
        var frustum = new Frustum(camera.CullingMatrix);
        Span<Plane> planes = stackalloc Plane[Frustum.PlaneCount];
        for (int i = 0; i < planes.Length; i++) planes[i] = frustum[i];
        Vector3 eye = camera.Transform.Position, forward = camera.Transform.Forward;
        int mask = camera.CullingMask;
        bool spherical = camera.LayerCullSpherical;
        bool casters = camera.TargetTexture is { IsShadowMap: true };
        foreach (var r in _renderers)
        {
            int layer = r.SceneObject.Layer;
            if ((mask & (1 << layer)) == 0 || r.MaterialList.Count == 0 || (casters ? !r.CastShadows : r.ShadowsOnly)) continue;
            if (!r.TryGetDrawData(out var mesh, out var bounds, out var placement)) continue;
            float limit = camera.CullDistance(layer);
            if (limit > 0f)
            {
                float distance = spherical ? Vector3.Distance(bounds.Center, eye) : Vector3.Dot(bounds.Center - eye, forward);
                if (distance > limit) continue;
            }
            if (!InsideAll(planes, bounds)) continue;
            work.Visible.Add(new VisibleRenderer(r, mesh, bounds.Center, placement, r.Transform.Version));
        }
    }

    /// <summary>The frustum's box test, unrolled over a span of its planes (this runs for every renderer and camera).</summary>
    private static bool InsideAll(ReadOnlySpan<Plane> planes, in Bounds bounds)
    {
        foreach (var plane in planes)
        {
            Vector3 n = plane.Normal;
            float reach = MathF.Abs(n.X) * bounds.Extents.X + MathF.Abs(n.Y) * bounds.Extents.Y + MathF.Abs(n.Z) * bounds.Extents.Z;
            if (Vector3.Dot(n, bounds.Center) + plane.Distance + reach < 0f) return false;
        }
        return true;
    }

    private void Collect(Camera camera, CameraWork work)
    {
        Vector3 eye = camera.Transform.Position, forward = camera.Transform.Forward;
        bool orthographic = camera.Orthographic;
        foreach (var v in work.Visible)
        {
            var r = v.Renderer;
            if (!r.IsActiveAndEnabled) continue;
            var (mesh, centre, placement) = (v.Mesh, v.Centre, v.Placement);
            // A hook may have moved it or changed its mesh.
            if (r.Transform.Version != v.TransformVersion || !ReferenceEquals(r.RenderMesh, mesh))
            {
                if (!r.TryGetDrawData(out mesh, out var bounds, out placement)) continue;
                centre = bounds.Center;
            }
            r.IsVisible = true;
            _frame.VisibleRenderers++;
            // Seen straight on, what is nearer is what lies less deep along the view, however far off to the side it is.
            float distance = orthographic ? MathF.Pow(MathF.Max(0f, Vector3.Dot(centre - eye, forward)), 2f) : Vector3.DistanceSquared(centre, eye);
            var materials = r.MaterialList;
            int count = Math.Min(materials.Count, mesh.SubMeshCount);
            for (int s = 0; s < count; s++)
            {
                if (mesh.GetTriangles(s).Length == 0) continue;
                var material = materials[s];
                int index = work.Items.Count;
                work.Items.Add(new DrawItem(mesh, s, material, placement, r.DevicePose));
                if (material.IsTransparent) work.Transparent.Add(TransparentKey(material, distance), index);
                else work.Opaque.Add(OpaqueKey(material, mesh, s), index);
            }
        }
        work.Opaque.Sort();
        work.Transparent.Sort();
    }

    /// <summary>Queue, then shader, material and mesh, packed so one integer sort orders the opaque draws.</summary>
    private static long OpaqueKey(Material material, Mesh mesh, int subMesh) =>
        ((long)Math.Clamp(material.RenderQueue, 0, 8191) << 50)
        | ((long)(material.Shader.Id & 0x3FF) << 40)
        | ((long)(material.Id & 0xFFFFF) << 20)
        | (long)((mesh.Id * 8 + subMesh) & 0xFFFFF);

    /// <summary>Queue, then distance from far to near (the bits of a positive float sort as the float does).</summary>
    private static long TransparentKey(Material material, float squaredDistance) =>
        ((long)Math.Clamp(material.RenderQueue, 0, 8191) << 32)
        | (uint.MaxValue - BitConverter.SingleToUInt32Bits(Math.Max(0f, squaredDistance)));

    private void Submit(Camera camera, CameraWork work)
    {
        Light? light = null;
        foreach (var l in _lights)
            if (l.IsActiveAndEnabled) { light = l; break; }
        var pass = new RenderPass(
            camera.TargetTexture,
            Scaled: camera.TargetTexture == null && !camera.Orthographic,
            camera.ClampedRect,
            camera.ClearFlags,
            camera.BackgroundColor,
            camera.WorldToCameraMatrix,
            camera.ProjectionMatrix,
            camera.Transform.Position,
            Graphics.InvertCulling,
            light == null ? Vector3.UnitY : -light.Transform.Forward,
            light == null ? Color.Black : light.Color * light.Intensity,
            RenderSettings.AmbientLight,
            RenderSettings.FogColor,
            FogParameters());
        Device.BeginPass(pass);
        _frame.CameraPasses++;
        Shader? shader = null;
        Material? material = null;
        SubmitRuns(work.Opaque, work, instancing: true, ref shader, ref material);
        // A shadow map holds what blocks the sun: the see-through draws leave it alone.
        if (!pass.ShadowCaster) SubmitRuns(work.Transparent, work, instancing: false, ref shader, ref material);
        Device.EndPass();
    }

    private void SubmitRuns(DrawOrder order, CameraWork work, bool instancing, ref Shader? shader, ref Material? material)
    {
        var items = work.Items;
        int i = 0;
        while (i < order.Count)
        {
            var first = items[order.Index(i)];
            int end = i + 1;
            if (instancing && first.Pose == null && first.Mesh.GetTriangles(first.SubMesh).Length / 3 <= InstancingTriangleLimit)
                while (end < order.Count && end - i < MaxInstancesPerBatch && items[order.Index(end)].SameBatch(first)) end++;
            work.Placements.Clear();
            for (int k = i; k < end; k++) work.Placements.Add(items[order.Index(k)].Placement);
            if (!ReferenceEquals(first.Material.Shader, shader)) { shader = first.Material.Shader; _frame.ShaderChanges++; }
            if (!ReferenceEquals(first.Material, material)) { material = first.Material; _frame.MaterialChanges++; }
            var batch = new DrawBatch(first.Mesh, first.SubMesh, first.Material, first.Pose);
            _frame.DrawCalls += Device.Draw(batch, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(work.Placements));
            _frame.Triangles += (long)first.Mesh.GetTriangles(first.SubMesh).Length / 3 * (end - i);
            if (end - i > 1) _frame.InstancedBatches++;
            i = end;
        }
    }

    /// <summary>(mode, density, start, end) with mode 0 off, 1 linear, 2 exponential, 3 exponential squared.</summary>
    private static Vector4 FogParameters()
    {
        float mode = !RenderSettings.Fog ? 0f : RenderSettings.FogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        return new Vector4(mode, RenderSettings.FogDensity, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);
    }

    private static void CallWillRender(Renderer renderer)
    {
        var hooks = renderer.WillRenderHooks(OverridesWillRender);
        for (int i = 0; i < hooks.Count; i++)
            if (hooks[i].IsActiveAndEnabled) hooks[i].RunOnWillRenderObject();
    }

    private static bool OverridesWillRender(Type type) => WillRenderOverrides.GetOrAdd(type, static t =>
    {
        var method = t.GetMethod("OnWillRenderObject", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Component);
    });

    private void ReadHotKeys()
    {
        var input = _engine.Input;
        if (input.GetKeyDown(Key.F3)) ShowStatistics = !ShowStatistics;
        if (!input.GetKeyDown(Key.F12)) return;
        if (_engine.Options.DataDirectory is not { } folder)
        {
            Log.Warning("no data folder to save the screenshot in");
            return;
        }
        RequestScreenshot(Path.Combine(folder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
    }

    private void SaveScreenshots()
    {
        byte[] png = Device.ReadScreen().EncodeToPng();
        foreach (var path in _screenshots)
        {
            try
            {
                string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (folder != null) Directory.CreateDirectory(folder);
                using var file = OutputFile.Create(path);
                file.Stream.Write(png);
                file.Commit();
                Log.Info($"screenshot saved to {Printable.Escape(path)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"could not save the screenshot to {Printable.Escape(path)}: {IoReason.Of(e)}");
            }
        }
        _screenshots.Clear();
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    /// <summary>A sub-mesh to draw; with a pose, bent by the device (and never instanced).</summary>
    private readonly record struct DrawItem(Mesh Mesh, int SubMesh, Material Material, Matrix4 Placement, SkinnedPose? Pose)
    {
        public bool SameBatch(in DrawItem other) =>
            ReferenceEquals(Mesh, other.Mesh) && SubMesh == other.SubMesh && ReferenceEquals(Material, other.Material) && other.Pose == null;
    }

    private readonly record struct VisibleRenderer(Renderer Renderer, Mesh Mesh, Vector3 Centre, Matrix4 Placement, int TransformVersion);

    /// <summary>Draw items by sort key: one primitive sort of keys with item indices alongside.</summary>
    private sealed class DrawOrder
    {
        private long[] _keys = new long[64];
        private int[] _items = new int[64];

        public int Count { get; private set; }

        public int Index(int position) => _items[position];

        public void Add(long key, int item)
        {
            if (Count == _keys.Length)
            {
                Array.Resize(ref _keys, Count * 2);
                Array.Resize(ref _items, Count * 2);
            }
            _keys[Count] = key;
            _items[Count] = item;
            Count++;
        }

        public void Sort() => Array.Sort(_keys, _items, 0, Count);

        public void Clear() => Count = 0;
    }

    /// <summary>The lists of one camera render; pooled, since a hook may start a nested render.</summary>
    private sealed class CameraWork
    {
        public List<VisibleRenderer> Visible { get; } = new();
        public List<DrawItem> Items { get; } = new();
        public DrawOrder Opaque { get; } = new();
        public DrawOrder Transparent { get; } = new();
        public List<Matrix4> Placements { get; } = new();

        public void Clear()
        {
            Visible.Clear();
            Items.Clear();
            Opaque.Clear();
            Transparent.Clear();
            Placements.Clear();
        }
    }
}
