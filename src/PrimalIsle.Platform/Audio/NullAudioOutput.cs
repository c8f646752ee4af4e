namespace PrimalIsle.Platform;

/// <summary>No sound device: the mix is computed and dropped.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public void Write(ReadOnlySpan<float> stereo) { }

    public void Dispose() { }
}
