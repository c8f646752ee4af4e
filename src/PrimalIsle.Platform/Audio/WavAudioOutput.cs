namespace PrimalIsle.Platform;

/// <summary>Writes the mix to a 16-bit stereo WAV file as it comes; the header's sizes are set on closing.</summary>
public sealed class WavAudioOutput : IAudioOutput
{
    private readonly FileStream _file;
    private byte[] _bytes = new byte[4096];
    private long _dataBytes;

    public WavAudioOutput(string path)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _file.Write(WavFile.Header(2, AudioMixer.SampleRate, 0));
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        int n = stereo.Length * 2;
        if (_bytes.Length < n) _bytes = new byte[n];
        WavFile.ToPcm16(stereo, _bytes);
        _file.Write(_bytes, 0, n);
        _dataBytes += n;
    }

    public void Dispose()
    {
        if (!_file.CanWrite) return;
        _file.Position = 0;
        _file.Write(WavFile.Header(2, AudioMixer.SampleRate, _dataBytes));
        _file.Dispose();
    }
}
