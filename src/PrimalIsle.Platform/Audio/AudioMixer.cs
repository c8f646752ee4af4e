namespace PrimalIsle.Platform;

/// <summary>
/// The software mixer: after the end-of-frame tasks it mixes exactly the frame's share of stereo
/// 48 kHz samples from every sounding source, as heard by the first active listener, and hands them
/// to the output. The fraction of a sample left each frame carries over, so no time is lost.
/// </summary>
public sealed class AudioMixer : IEngineSystem
{
    public const int SampleRate = 48000;
    private readonly List<AudioSource> _sources = new();
    private float[] _buffer = new float[2 * 1024];
    private double _pendingFrames;

    public AudioMixer(IAudioOutput? output = null) => Output = output ?? new NullAudioOutput();

    public IAudioOutput Output { get; }

    /// <summary>Factor on everything heard.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Factors on the sources of each <see cref="AudioGroup"/>, under the master volume.</summary>
    public float EffectsVolume { get; set; } = 1f;
    public float AmbienceVolume { get; set; } = 1f;

    /// <summary>Stereo frames mixed since the start.</summary>
    public long FramesMixed { get; private set; }

    public int SoundingSources => _sources.Count;

    internal List<AudioListener> Listeners { get; } = new();

    /// <summary>The mixer of the object's engine, created with no device when the host set none.</summary>
    public static AudioMixer Of(SceneObject owner) => owner.Engine.GetOrAddSystem(static () => new AudioMixer());

    internal void Enlist(AudioSource source)
    {
        if (source.Enlisted) return;
        source.Enlisted = true;
        _sources.Add(source);
    }

    public void MixAudio(float deltaTime)
    {
        _pendingFrames += deltaTime * (double)SampleRate;
        int frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        if (frames > 0) Output.Write(Mix(frames));
    }

    /// <summary>Mixes the next frames of every sounding source; the span lives until the next call.</summary>
    internal ReadOnlySpan<float> Mix(int frames)
    {
        if (_buffer.Length < 2 * frames) _buffer = new float[2 * frames];
        var stereo = _buffer.AsSpan(0, 2 * frames);
        stereo.Clear();
        var listener = Listeners.Count > 0 ? Listeners[0] : null;
        for (int i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            float group = source.Group == AudioGroup.Ambience ? AmbienceVolume : EffectsVolume;
            if (source.IsDestroyed || !source.MixInto(stereo, listener, SampleRate, group))
            {
                source.Enlisted = false;
                _sources.RemoveAt(i--);
            }
        }
        if (MasterVolume != 1f)
            foreach (ref var s in stereo) s *= MasterVolume;
        FramesMixed += frames;
        return stereo;
    }

    public void Shutdown() => Output.Dispose();
}
