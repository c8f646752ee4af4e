namespace PrimalIsle.Platform.Backend;

/// <summary>
/// A GPU copy and the mesh, texture or shader it copies, held weakly: the device frees the copy once the source is
/// collected or asks for its release, so what the game no longer references leaves the GPU.
/// </summary>
internal sealed class DeviceResource(IDisposable gpu, object source)
{
    private readonly WeakReference<object> _source = new(source);

    public IDisposable Gpu { get; } = gpu;

    /// <summary>Whether the copy is still wanted: its source lives and has not asked to be released.</summary>
    public bool Wanted => _source.TryGetTarget(out var source) && source switch
    {
        Mesh mesh => !mesh.ReleaseRequested,
        Texture texture => !texture.ReleaseRequested,
        _ => true,
    };

    /// <summary>Frees the copy and lets a living source forget it (it uploads again if used).</summary>
    public void Free()
    {
        Gpu.Dispose();
        if (!_source.TryGetTarget(out var source)) return;
        switch (source)
        {
            case Mesh mesh when ReferenceEquals(mesh.DeviceData, Gpu):
                mesh.DeviceData = null;
                mesh.ReleaseRequested = false;
                break;
            case Texture texture when ReferenceEquals(texture.DeviceData, Gpu):
                texture.DeviceData = null;
                texture.ReleaseRequested = false;
                break;
            case Shader shader when ReferenceEquals(shader.DeviceData, Gpu):
                shader.DeviceData = null;
                break;
        }
    }
}
