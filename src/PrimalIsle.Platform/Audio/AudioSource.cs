using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// Plays clips at its object's place. Play restarts the main voice; PlayOneShot adds voices that
/// overlap and end by themselves. A disabled source, or one on an inactive object, is silent and stops.
/// </summary>
public sealed class AudioSource : Component
{
    private static readonly float Sqrt2 = MathF.Sqrt(2f);
    private readonly List<Voice> _oneShots = new(2);
    private Voice? _main;
    // Finished voices kept for the next play: a gun plays a shot many times a second. One is ready from the start,
    // so a creature's first roar, when it has come into range in the middle of the game, allocates nothing.
    private readonly Stack<Voice> _spareVoices = new([new Voice()]);
    private bool _loop;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;

    /// <summary>The mixer's group volume that also scales this source: effects unless it is ambience.</summary>
    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    /// <summary>Playback rate: 2 plays an octave up in half the time.</summary>
    public float Pitch { get; set; } = 1f;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0: heard the same everywhere; 1: fully positional.</summary>
    public float SpatialBlend { get; set; }
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main != null) _main.Loop = value;
        }
    }

    /// <summary>The main voice or a one-shot is sounding.</summary>
    public bool IsPlaying => _main != null || _oneShots.Count > 0;

    /// <summary>Seconds into the main voice's clip.</summary>
    public float Time
    {
        get => _main == null ? 0f : (float)(_main.Position / _main.Clip.Frequency);
        set
        {
            if (_main != null) _main.Position = Math.Clamp(value, 0f, _main.Clip.Length) * _main.Clip.Frequency;
        }
    }

    /// <summary>Starts the clip from its beginning, cutting what the main voice was playing.</summary>
    public void Play()
    {
        Retire(ref _main);
        if (Clip == null || !IsActiveAndEnabled) return;
        _main = NewVoice(Clip, 1f, _loop);
        Mixer.Enlist(this);
    }

    /// <summary>Plays the clip once more on top of whatever this source plays now.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        _oneShots.Add(NewVoice(clip, volumeScale, false));
        Mixer.Enlist(this);
    }

    public void Stop()
    {
        Retire(ref _main);
        foreach (var v in _oneShots) _spareVoices.Push(v);
        _oneShots.Clear();
    }

    private Voice NewVoice(AudioClip clip, float volumeScale, bool loop) =>
        (_spareVoices.TryPop(out var spare) ? spare : new Voice()).Start(clip, volumeScale, loop);

    private void Retire(ref Voice? voice)
    {
        if (voice != null) _spareVoices.Push(voice);
        voice = null;
    }

    private AudioMixer Mixer => AudioMixer.Of(SceneObject);

    /// <summary>Whether the mixer holds this source in its list of sounding sources.</summary>
    internal bool Enlisted { get; set; }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable()
    {
        if (IsStarted && PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    /// <summary>Mixes this frame's part of every voice into the buffer; false once nothing sounds.</summary>
    internal bool MixInto(Span<float> stereo, AudioListener? listener, float outputRate, float groupVolume = 1f)
    {
        if (!IsActiveAndEnabled) { Stop(); return false; }
        var (left, right) = Gains(listener);
        left *= groupVolume;
        right *= groupVolume;
        float pitch = Math.Max(Pitch, 0f);
        if (_main != null)
        {
            _main.MixInto(stereo, left, right, pitch * _main.Clip.Frequency / outputRate);
            if (_main.Finished) Retire(ref _main);
        }
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var v = _oneShots[i];
            v.MixInto(stereo, left, right, pitch * v.Clip.Frequency / outputRate);
            if (v.Finished)
            {
                _oneShots.RemoveAt(i--);
                _spareVoices.Push(v);
            }
        }
        return IsPlaying;
    }

    /// <summary>Left and right gains: flat at blend 0; at blend 1 faded by distance and panned with equal power.</summary>
    internal (float Left, float Right) Gains(AudioListener? listener)
    {
        float volume = Math.Max(Volume, 0f);
        float blend = MathX.Clamp01(SpatialBlend);
        if (blend == 0f || listener == null) return (volume, volume);
        var offset = Transform.Position - listener.Transform.Position;
        float distance = offset.Length();
        float attenuation = Attenuation(distance);
        float pan = distance > 1e-6f ? Vector3.Dot(offset / distance, listener.Transform.Right) : 0f;
        float angle = (pan + 1f) * MathF.PI / 4f;
        float spatialLeft = attenuation * MathF.Cos(angle) * Sqrt2;
        float spatialRight = attenuation * MathF.Sin(angle) * Sqrt2;
        return (volume * MathX.LerpUnclamped(1f, spatialLeft, blend), volume * MathX.LerpUnclamped(1f, spatialRight, blend));
    }

    private float Attenuation(float distance)
    {
        float min = Math.Max(MinDistance, 0f), max = Math.Max(MaxDistance, min);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return RolloffMode == AudioRolloffMode.Linear ? (max - distance) / (max - min) : min / distance;
    }
}
