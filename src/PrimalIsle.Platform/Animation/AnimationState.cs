namespace PrimalIsle.Platform;

/// <summary>The playback of one clip in a <see cref="ClipAnimation"/>: its time, speed, weight and wrap mode.</summary>
public sealed class AnimationState
{
    private float _time;

    internal AnimationState(string name, AnimationClip clip, WrapMode wrapMode)
    {
        Name = name;
        Clip = clip;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; } = 1f;
    public float Weight { get; set; } = 1f;
    public WrapMode WrapMode { get; set; }
    public float Length => Clip.Length;
    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds of clip time since the start; a looping clip's time keeps growing past its length.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = value;
            AtStart = value == 0f;
        }
    }

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>A queued copy made by PlayQueued, removed when it finishes.</summary>
    internal bool IsQueuedCopy { get; init; }

    /// <summary>Events at the start time still fire on the next step.</summary>
    internal bool AtStart { get; private set; } = true;

    internal bool Loops => ClipTimeline.Loops(WrapMode);

    /// <summary>Moves the time on by a step of real time; returns the real time left over when a play-once clip ends.</summary>
    internal float Advance(float deltaTime, List<AnimationEvent> passed)
    {
        float from = _time;
        float to = from + deltaTime * Speed;
        bool once = WrapMode == WrapMode.Once;
        float leftover = 0f;
        if (once && to >= Length)
        {
            leftover = Speed > 0f ? (to - Length) / Speed : 0f;
            to = Length;
        }
        ClipTimeline.CollectEvents(Clip, from, to, AtStart, Loops, passed);
        _time = to;
        AtStart = false;
        return once && to >= Length ? Math.Max(leftover, 0f) : -1f;
    }

    internal float SampleTime => ClipTimeline.SampleTime(Clip, _time, Loops);

    internal AnimationState QueuedCopy() => new(Name, Clip, WrapMode) { Speed = Speed, Weight = Weight, IsQueuedCopy = true };
}
