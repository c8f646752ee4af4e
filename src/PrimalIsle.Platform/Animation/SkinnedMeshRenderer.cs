namespace PrimalIsle.Platform;

/// <summary>
/// Draws a mesh bent by bones of the hierarchy. The bind-pose mesh is deformed on the CPU into this
/// renderer's own copy whenever a bone or the object has moved since the last draw; the copy's bounds
/// follow the bones.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? _sharedMesh;
    private Skin? _skin;
    private Transform[] _bones = [];
    private SkinnedPose? _pose;
    private Mesh? _skinned;
    private long _poseStamp = long.MinValue;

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
            if (_sharedMesh == null || _skin == null) return _sharedMesh;
            _pose ??= new SkinnedPose(_skin, Transform, _bones);
            long stamp = Transform.Version;
            foreach (var b in _bones) stamp = stamp * 31 + b.Version;
            if (stamp != _poseStamp || _skinned == null) Deform();
            _poseStamp = stamp;
            return _skinned;
        }
    }

    private void Rebind()
    {
        _pose = null;
        _skinned = null;
        if (_skin != null && _sharedMesh != null && _skin.Weights.Length != _sharedMesh.VertexCount)
            throw new ArgumentException($"skin has {_skin.Weights.Length} weights for {_sharedMesh.VertexCount} vertices of '{_sharedMesh.Name}'");
    }

    private void Deform()
    {
        var source = _sharedMesh!;
        _skinned ??= new Mesh(source, source.Name + " (Skinned)");
        _pose!.Update();
        var positions = _skinned.Vertices;
        var normals = _skinned.Normals;
        _pose.SkinVertices(source.Vertices, positions, source.Normals, normals.Length == positions.Length ? normals : default);
        _skinned.Vertices = positions;
        _skinned.Normals = normals;
        _skinned.Bounds = _pose.LocalBounds;
    }
}
