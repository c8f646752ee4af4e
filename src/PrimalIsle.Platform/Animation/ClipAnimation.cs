namespace PrimalIsle.Platform;

/// <summary>
/// Plays named clips on its object's hierarchy: play (stopping the others), queue after what plays now,
/// rewind, stop, with a speed, time and wrap mode per clip. Clips that end are rewound and stop.
/// </summary>
public sealed class ClipAnimation : Component, IAnimationPlayer
{
    private readonly Dictionary<string, AnimationState> _states = new();
    private readonly List<AnimationState> _order = new();
    private readonly List<AnimationState> _copies = new();
    private readonly Queue<AnimationState> _queue = new();
    private readonly List<AnimationEvent> _passed = new();
    private readonly List<AnimationState> _finished = new();
    private PoseMixer? _mixer;
    private WrapMode _wrapMode = WrapMode.Default;

    /// <summary>The clip played on start when <see cref="PlayAutomatically"/> is set.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Setting it sets every state's wrap mode; clips added later with the default mode take it.</summary>
    public WrapMode WrapMode
    {
        get => _wrapMode;
        set
        {
            _wrapMode = value;
            foreach (var s in _order) s.WrapMode = value;
        }
    }

    public AnimationState? this[string name] => _states.GetValueOrDefault(name);

    public IEnumerable<AnimationState> States => _order;

    /// <summary>Whether any clip (or a queued copy) is playing; queued clips still waiting do not count.</summary>
    public bool IsPlaying()
    {
        foreach (var s in _order) if (s.IsPlaying) return true;
        return _copies.Count > 0;
    }

    public bool IsPlaying(string name)
    {
        if (_states.TryGetValue(name, out var s) && s.IsPlaying) return true;
        foreach (var c in _copies) if (c.Name == name) return true;
        return false;
    }

    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var wrap = clip.WrapMode != WrapMode.Default ? clip.WrapMode : _wrapMode;
        var state = new AnimationState(name, clip, wrap);
        if (_states.Remove(name, out var old)) _order.Remove(old);
        _states[name] = state;
        _order.Add(state);
        return state;
    }

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    public int ClipCount => _order.Count;

    /// <summary>Plays the named clip and stops every other; a clip already playing goes on from where it is.</summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state == null) return false;
        _queue.Clear();
        _copies.Clear();
        foreach (var s in _order)
            if (s != state) StopState(s);
        state.IsPlaying = true;
        return true;
    }

    /// <summary>Plays <see cref="Clip"/>, adding it under its own name when it is not among the clips yet.</summary>
    public bool Play()
    {
        if (Clip == null) return false;
        if (this[Clip.Name] == null) AddClip(Clip);
        return Play(Clip.Name);
    }

    /// <summary>Plays a copy of the named clip once everything playing now has finished; returns that copy.</summary>
    public AnimationState? PlayQueued(string name)
    {
        var state = this[name];
        if (state == null) return null;
        var copy = state.QueuedCopy();
        copy.Time = 0f;
        if (IsPlaying()) _queue.Enqueue(copy);
        else Begin(copy);
        return copy;
    }

    public void Rewind(string name)
    {
        var state = this[name];
        if (state != null) state.Time = 0f;
    }

    public void Rewind()
    {
        foreach (var s in _order) s.Time = 0f;
    }

    public void Stop()
    {
        foreach (var s in _order) StopState(s);
        _copies.Clear();
        _queue.Clear();
    }

    public void Stop(string name)
    {
        var state = this[name];
        if (state != null) StopState(state);
        // An index loop, not a predicate: a weapon stops its reload clip on every reload.
        for (int i = _copies.Count - 1; i >= 0; i--)
            if (_copies[i].Name == name) _copies.RemoveAt(i);
    }

    protected override void OnEnable() => AnimationSystem.Of(SceneObject).Add(this);

    protected override void OnDisable() => AnimationSystem.Of(SceneObject).Remove(this);

    protected override void Start()
    {
        if (PlayAutomatically) Play();
    }

    void IAnimationPlayer.Advance(float deltaTime)
    {
        _finished.Clear();
        float leftover = -1f;
        foreach (var s in _order)
            if (s.IsPlaying) leftover = Math.Max(leftover, Step(s, deltaTime));
        for (int i = 0; i < _copies.Count; i++)
        {
            float left = Step(_copies[i], deltaTime);
            if (left >= 0f) { _copies.RemoveAt(i--); leftover = Math.Max(leftover, left); }
        }
        // The next queued clip takes over the time the finished one left in this frame.
        while (!IsPlaying() && _queue.Count > 0)
        {
            var next = _queue.Dequeue();
            Begin(next);
            if (leftover <= 0f) break;
            leftover = Step(next, leftover);
            if (leftover < 0f) break;
            _copies.Remove(next);
        }
        Sample();
        ClipTimeline.Send(SceneObject, _passed);
    }

    private float Step(AnimationState state, float deltaTime)
    {
        float left = state.Advance(deltaTime, _passed);
        if (left >= 0f)
        {
            _finished.Add(state);
            StopState(state);
        }
        return left;
    }

    private void Begin(AnimationState copy)
    {
        copy.IsPlaying = true;
        _copies.Add(copy);
    }

    private static void StopState(AnimationState state)
    {
        state.IsPlaying = false;
        state.Time = 0f;
    }

    private void Sample()
    {
        _mixer ??= new PoseMixer(Transform);
        _mixer.Begin();
        bool any = false;
        foreach (var s in _order)
            if (s.IsPlaying) { _mixer.Add(s.Clip, s.SampleTime, s.Weight); any = true; }
        foreach (var c in _copies) { _mixer.Add(c.Clip, c.SampleTime, c.Weight); any = true; }
        // A clip that ended this frame with nothing after it leaves its last pose.
        if (!any)
            foreach (var f in _finished) _mixer.Add(f.Clip, f.Length, f.Weight);
        _mixer.Apply();
    }
}
