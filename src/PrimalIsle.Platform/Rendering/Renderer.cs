namespace PrimalIsle.Platform;

/// <summary>
/// Draws geometry with materials, one material per sub-mesh. <see cref="SharedMaterial"/> may be shared between
/// renderers; <see cref="Material"/> makes this renderer's own copy on first access and keeps it.
/// </summary>
public abstract class Renderer : Component, IOrderedSetItem
{
    private Material[] _materials = [];
    private bool[] _owned = [];
    private int _boundsTransformVersion = -1, _boundsMeshVersion = -1, _boundsShapeVersion = -1;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;
    private Matrix4 _localToWorld;
    private readonly List<Component> _willRenderHooks = new();
    private int _hooksComponentCount = -1;
    private int _renderSlot = -1;

    /// <summary>Its slot among its render system's renderers.</summary>
    int IOrderedSetItem.SetSlot
    {
        get => _renderSlot;
        set => _renderSlot = value;
    }
    private Component? _hooksLastComponent;

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SetMaterials(value == null ? [] : [value]);
    }

    /// <summary>A copy of the array; assign an array to change them.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set => SetMaterials((Material[])value.Clone());
    }

    /// <summary>This renderer's own instance of its first material, copied from the shared one on first access.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? OwnMaterial(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own instances of all its materials.</summary>
    public Material[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) OwnMaterial(i);
            return (Material[])_materials.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>Whether cameras drawing into a shadow map draw it.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Drawn only by cameras that draw into a shadow map: a simpler stand-in for the shadow of a detailed body.</summary>
    public bool ShadowsOnly { get; set; }
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Whether some camera drew this renderer in the last frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The geometry drawn, or null when there is none yet.</summary>
    public abstract Mesh? RenderMesh { get; }

    /// <summary>The world-space box around the drawn geometry.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return _worldBounds;
        }
    }

    /// <summary>Mesh, world bounds and placement in one look-up (cached by transform and mesh version); false without a mesh.</summary>
    internal bool TryGetDrawData(out Mesh mesh, out Bounds bounds, out Matrix4 placement)
    {
        Refresh();
        mesh = _boundsMesh!;
        bounds = _worldBounds;
        placement = _localToWorld;
        return _boundsMesh != null;
    }

    internal IReadOnlyList<Material> MaterialList => _materials;

    /// <summary>
    /// The mesh the device will be asked to hold when this renderer draws, and the skin it bends it by; null when
    /// the drawn geometry is made as it draws (bent on the CPU, particles).
    /// </summary>
    internal virtual Mesh? DeviceMesh(int deviceBones, out Skin? skin)
    {
        skin = null;
        return null;
    }

    /// <summary>The pose the graphics device bends <see cref="RenderMesh"/> by, or null when it is drawn as it is.</summary>
    internal virtual SkinnedPose? DevicePose => null;

    /// <summary>
    /// The mesh as far as culling needs it: its identity and bounds, which may be had for less than the drawn geometry
    /// (a skinned mesh bent on the CPU is bent only once it is drawn).
    /// </summary>
    private protected virtual Mesh? CullingMesh => RenderMesh;

    /// <summary>The box of the drawn geometry in this object's space.</summary>
    private protected virtual Bounds LocalDrawBounds(Mesh mesh) => mesh.Bounds;

    /// <summary>Grows whenever <see cref="LocalDrawBounds"/> changes while the mesh and its version stay.</summary>
    private protected virtual int ShapeVersion => 0;

    /// <summary>
    /// The components of this object that react to being rendered, found again when the object's components
    /// change (their count or the newest one), so a frame of many renderers does not search them all.
    /// </summary>
    internal IReadOnlyList<Component> WillRenderHooks(Func<Type, bool> overrides)
    {
        var components = SceneObject.Components;
        var last = components.Count > 0 ? components[^1] : null;
        if (components.Count == _hooksComponentCount && ReferenceEquals(last, _hooksLastComponent)) return _willRenderHooks;
        _willRenderHooks.Clear();
        for (int i = 0; i < components.Count; i++)
            if (overrides(components[i].GetType())) _willRenderHooks.Add(components[i]);
        _hooksComponentCount = components.Count;
        _hooksLastComponent = last;
        return _willRenderHooks;
    }

    protected override void OnEnable() => RenderSystem.For(SceneObject.Engine).Add(this);

    protected override void OnDisable() => RenderSystem.For(SceneObject.Engine).Remove(this);

    private void Refresh()
    {
        var mesh = CullingMesh;
        int version = Transform.Version;
        int meshVersion = mesh?.Version ?? -1, shapeVersion = ShapeVersion;
        if (version == _boundsTransformVersion && ReferenceEquals(mesh, _boundsMesh) && meshVersion == _boundsMeshVersion
            && shapeVersion == _boundsShapeVersion) return;
        if (version != _boundsTransformVersion) _localToWorld = Transform.LocalToWorldMatrix;
        _worldBounds = mesh == null ? new Bounds { Center = Transform.Position } : LocalDrawBounds(mesh).Transformed(_localToWorld);
        _boundsTransformVersion = version;
        _boundsMesh = mesh;
        _boundsMeshVersion = meshVersion;
        _boundsShapeVersion = shapeVersion;
    }

    private void SetMaterials(Material[] materials)
    {
        foreach (var m in materials) ArgumentNullException.ThrowIfNull(m, nameof(materials));
        _materials = materials;
        _owned = new bool[materials.Length];
    }

    private Material OwnMaterial(int index)
    {
        if (!_owned[index])
        {
            _materials[index] = new Material(_materials[index]) { Name = _materials[index].Name + " (Instance)" };
            _owned[index] = true;
        }
        return _materials[index];
    }
}
