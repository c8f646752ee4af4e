namespace PrimalIsle.Platform;

/// <summary>
/// Draws a mesh bent by bones of the hierarchy. Whenever a bone or the object has moved since the last draw the
/// pose is brought up to date and the bounds follow the bones. A graphics device that skins (and shaders with a
/// skinned variant) get the bind-pose mesh, uploaded once, and only the pose's matrices change per frame; otherwise
/// the mesh is deformed on the CPU into this renderer's own copy.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? _sharedMesh;
    private Skin? _skin;
    private Transform[] _bones = [];
    private SkinnedPose? _pose;
    private Mesh? _skinned;
    private long _poseStamp = long.MinValue;
    private bool _posedOnDevice;
    private bool _deformPending;
    private int _shapeVersion;
    private int _deviceBones;

    /// <summary>The mesh in its bind pose, shared between renderers.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; Rebind(); }
    }

    public Skin? Skin
    {
        get => _skin;
        set { _skin = value; Rebind(); }
    }

    /// <summary>The bone transforms, in the order of the skin's bind poses.</summary>
    public Transform[] Bones
    {
        get => (Transform[])_bones.Clone();
        set { _bones = (Transform[])value.Clone(); Rebind(); }
    }

    /// <summary>The bounds of the bent mesh in this object's space, as of the last draw.</summary>
    public Bounds LocalBounds => _pose?.LocalBounds ?? _sharedMesh?.Bounds ?? default;

    public override Mesh? RenderMesh
    {
        get
        {
            var mesh = CullingMesh;
            if (_deformPending)
            {
                Deform();
                _deformPending = false;
            }
            return mesh;
        }
    }

    // The pose and its bounds follow the bones at once; the CPU bend waits until someone asks for the geometry, so a
    // body the cameras cull costs no bend.
    private protected override Mesh? CullingMesh
    {
        get
        {
            if (_sharedMesh == null || _skin == null) return _sharedMesh;
            _pose ??= new SkinnedPose(_skin, Transform, _bones);
            bool onDevice = SkinsOnDevice();
            long stamp = Transform.Version;
            foreach (var b in _bones) stamp = stamp * 31 + b.Version;
            if (stamp != _poseStamp || onDevice != _posedOnDevice || (!onDevice && _skinned == null))
            {
                _pose.Update();
                if (!onDevice) _skinned ??= new Mesh(_sharedMesh, _sharedMesh.Name + " (Skinned)");
                _deformPending = !onDevice;
                _poseStamp = stamp;
                _posedOnDevice = onDevice;
                _shapeVersion++;
            }
            return onDevice ? _sharedMesh : _skinned;
        }
    }

    internal override SkinnedPose? DevicePose => _posedOnDevice ? _pose : null;

    internal override Mesh? DeviceMesh(int deviceBones, out Skin? skin)
    {
        skin = _skin;
        if (_sharedMesh == null || _skin == null) return _sharedMesh;
        if (SkinsOnDevice(deviceBones)) return _sharedMesh;
        // Bent on the CPU into a copy of this renderer's own, made as it draws.
        skin = null;
        return null;
    }

    private protected override Bounds LocalDrawBounds(Mesh mesh) => _pose?.LocalBounds ?? mesh.Bounds;

    private protected override int ShapeVersion => _shapeVersion;

    protected override void OnEnable()
    {
        base.OnEnable();
        _deviceBones = RenderSystem.For(SceneObject.Engine).Device.MaxSkinBones;
    }

    /// <summary>The device bends the mesh when it takes this many bones, the mesh needs no 16-bit parts and every shader has a skinned variant.</summary>
    private bool SkinsOnDevice() => SkinsOnDevice(_deviceBones);

    private bool SkinsOnDevice(int deviceBones)
    {
        if (!_skin!.FitsDevice(_sharedMesh!, deviceBones)) return false;
        foreach (var m in MaterialList)
            if (!m.Shader.Skinnable) return false;
        return true;
    }

    private void Rebind()
    {
        _pose = null;
        _skinned = null;
        _deformPending = false;
        _poseStamp = long.MinValue;
        if (_skin != null && _sharedMesh != null && _skin.Weights.Length != _sharedMesh.VertexCount)
            throw new ArgumentException($"skin has {_skin.Weights.Length} weights for {_sharedMesh.VertexCount} vertices of '{_sharedMesh.Name}'");
    }

    private void Deform()
    {
        var source = _sharedMesh!;
        var skinned = _skinned!;
        var positions = skinned.Vertices;
        var normals = skinned.Normals;
        _pose!.SkinVertices(source.Vertices, positions, source.Normals, normals.Length == positions.Length ? normals : default);
        skinned.Vertices = positions;
        skinned.Normals = normals;
        skinned.Bounds = _pose.LocalBounds;
    }
}
