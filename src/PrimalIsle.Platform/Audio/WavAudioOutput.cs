namespace PrimalIsle.Platform;

/// <summary>
/// Writes the mix to a 16-bit stereo WAV file as it comes; the header's sizes are set on closing, and only then
/// does the file take its name. A write that fails (a full disk) is reported once and the recording dropped,
/// while the game plays on.
/// </summary>
public sealed class WavAudioOutput : IAudioOutput
{
    private readonly OutputFile _file;
    private byte[] _bytes = new byte[4096];
    private long _dataBytes;
    private bool _failed, _closed;

    /// <summary>Opens the recording; an <see cref="IOException"/> with the reason when it cannot be made.</summary>
    public WavAudioOutput(string path)
    {
        _file = OutputFile.Create(path);
        Put(WavFile.Header(2, AudioMixer.SampleRate, 0));
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_failed) return;
        int n = stereo.Length * 2;
        if (_bytes.Length < n) _bytes = new byte[n];
        WavFile.ToPcm16(stereo, _bytes);
        Put(_bytes, n);
        _dataBytes += n;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        if (_failed)
        {
            _file.Dispose();
            return;
        }
        // A pipe or a device cannot go back to the header; it keeps the one written first.
        if (_file.Stream.CanSeek)
        {
            _file.Stream.Position = 0;
            Put(WavFile.Header(2, AudioMixer.SampleRate, _dataBytes));
        }
        if (_failed) return;
        try
        {
            _file.Commit();
        }
        catch (IOException e)
        {
            Log.Error($"could not save the sound to {Printable.Escape(_file.Path)}: {e.Message}");
        }
    }

    private void Put(byte[] bytes, int count = -1)
    {
        try
        {
            _file.Stream.Write(bytes, 0, count < 0 ? bytes.Length : count);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _file.Dispose();
            Log.Error($"could not write the sound to {Printable.Escape(_file.Path)} ({IoReason.Of(e)}); the game goes on without recording it");
        }
    }
}
