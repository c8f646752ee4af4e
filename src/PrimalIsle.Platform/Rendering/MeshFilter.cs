namespace PrimalIsle.Platform;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private bool _ownsMesh;
    private Mesh? _mesh;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _ownsMesh = false;
        }
    }

    /// <summary>This filter's own copy of the mesh, made on first access, so edits leave the shared mesh alone.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh != null && !_ownsMesh)
            {
                _mesh = new Mesh(_mesh, _mesh.Name + " (Instance)");
                _ownsMesh = true;
            }
            return _mesh;
        }
        set => SharedMesh = value;
    }

    /// <summary>A copy of its own goes with the filter, so its buffers leave the GPU at once.</summary>
    protected override void OnDestroy()
    {
        if (_ownsMesh) _mesh?.Release();
    }
}
