namespace PrimalIsle.Platform.Backend;

/// <summary>The two compiled variants of a shader: the instanced one is compiled on first instanced use.</summary>
internal sealed class GpuShader(Shader shader) : IDisposable
{
    private GpuProgram? _plain, _instanced;

    public GpuProgram Plain => _plain ??= new GpuProgram(shader, instanced: false);
    public GpuProgram Instanced => _instanced ??= new GpuProgram(shader, instanced: true);

    public void Dispose()
    {
        _plain?.Dispose();
        _instanced?.Dispose();
    }
}
