namespace PrimalIsle.Platform;

/// <summary>Where the mixed sound goes: the sound device, a file, or nowhere.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Takes interleaved stereo frames at the mixer's rate; values may exceed -1..1.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
