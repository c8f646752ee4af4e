using Raylib_cs;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// Streams the mix to the sound device through a raylib audio stream (32-bit float stereo at the
/// mixer's rate). The stream is refilled one whole sub-buffer at a time, as raylib expects; when the
/// game runs ahead of the device, writing waits, so a deterministic run plays at the device's pace.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const string NoDeviceLine = "no sound device: playing silently";
    private const int ChunkFrames = 2048;
    private const int MostQueuedFrames = AudioMixer.SampleRate / 4;
    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(2);
    private readonly AudioStream _stream;
    private float[] _queue = new float[2 * MostQueuedFrames * 2];
    private int _queuedFrames;
    private bool _closed;

    private RaylibAudioOutput()
    {
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>The device output, or null (said in one line) when there is no sound device or no native library.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        try
        {
            RaylibLog.Install();
            AlsaErrors.Silence();
            // The search's own complaints are raylib's warnings; without a device, one line says it all.
            RaylibLog.Quiet = true;
            Raylib.InitAudioDevice();
            RaylibLog.Quiet = false;
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
            Log.Info(NoDeviceLine);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"{NoDeviceLine} ({e.Message})");
        }
        finally
        {
            RaylibLog.Quiet = false;
        }
        return null;
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        if (_queue.Length < 2 * (_queuedFrames + frames)) Array.Resize(ref _queue, 2 * (_queuedFrames + frames) * 2);
        stereo.CopyTo(_queue.AsSpan(2 * _queuedFrames));
        _queuedFrames += frames;
        Pump();
        while (_queuedFrames > MostQueuedFrames)
        {
            Thread.Sleep(1);
            Pump();
        }
    }

    private void Pump()
    {
        while (_queuedFrames >= ChunkFrames && Raylib.IsAudioStreamProcessed(_stream))
        {
            fixed (float* data = _queue) Raylib.UpdateAudioStream(_stream, data, ChunkFrames);
            _queuedFrames -= ChunkFrames;
            Array.Copy(_queue, 2 * ChunkFrames, _queue, 0, 2 * _queuedFrames);
        }
    }

    /// <summary>Plays out what is queued (padded with silence to a whole chunk), then closes the device.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        if (_queuedFrames > 0)
        {
            int padded = (_queuedFrames + ChunkFrames - 1) / ChunkFrames * ChunkFrames;
            if (_queue.Length < 2 * padded) Array.Resize(ref _queue, 2 * padded);
            Array.Clear(_queue, 2 * _queuedFrames, 2 * (padded - _queuedFrames));
            _queuedFrames = padded;
        }
        var started = DateTime.UtcNow;
        // Two more silent chunks push the last sound through both of raylib's sub-buffers.
        Write(new float[2 * ChunkFrames * 2]);
        while (_queuedFrames > 0 && DateTime.UtcNow - started < DrainLimit)
        {
            Thread.Sleep(1);
            Pump();
        }
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
