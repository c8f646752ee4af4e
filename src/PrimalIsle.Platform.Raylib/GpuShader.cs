namespace PrimalIsle.Platform.Backend;

/// <summary>The compiled variants of a shader, each compiled on its first use.</summary>
internal sealed class GpuShader(Shader shader) : IDisposable
{
    private GpuProgram? _plain, _instanced, _skinned;

    public GpuProgram Plain => _plain ??= new GpuProgram(shader, ProgramVariant.Plain);
    public GpuProgram Instanced => _instanced ??= new GpuProgram(shader, ProgramVariant.Instanced);
    public GpuProgram Skinned => _skinned ??= new GpuProgram(shader, ProgramVariant.Skinned);

    public void Dispose()
    {
        _plain?.Dispose();
        _instanced?.Dispose();
        _skinned?.Dispose();
    }
}
