/*
 * Plays an AnimatorController's states on one object, cross-fading between at most two at a time.
 * AnimationSystem calls Advance once per step while the component is enabled: it looks for a
 * transition unless a fade is already running, advances the one or two playbacks, blends their
 * clips into a pose, then hands out root motion and clip events. Transition conditions read the
 * parameter table, which callers fill through the setters and which Pose overwrites from clip
 * float curves, so a curve's value affects transitions from the following step. Nothing plays
 * until the controller has a default state or Play is called.
 */
using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: named bool and float parameters, transitions
/// with cross-fades, float parameters driven by clip curves, events, and root motion. Each frame the
/// root's movement is handed to the components of this object that override OnAnimatorMove; without
/// one, it moves the transform when <see cref="ApplyRootMotion"/> is set.
/// </summary>
public sealed class Animator : Component, IAnimationPlayer
{
    /// <summary>
    /// Bools are stored as 0 or 1, so conditions compare one kind of value; the type is kept to
    /// reject mismatched access.
    /// </summary>
    private readonly Dictionary<string, (AnimatorParameterType Type, float Value)> _parameters = new();
    private readonly List<AnimationEvent> _passed = new();
    private readonly List<Component> _moveReceivers = new();
    private AnimatorController? _controller;
    /// <summary>
    /// A null _current means nothing plays. _next is set only during a cross-fade, and then
    /// _current is set too.
    /// </summary>
    private Playback? _current, _next, _spare;
    private float _fadeTime, _fadeDuration;
    private PoseMixer? _mixer;

    public AnimatorController? Controller
    {
        get => _controller;
        // Assigning a controller, even the same one again, resets parameters to their defaults and
        // drops the running state and fade.
        set
        {
            _controller = value;
            _parameters.Clear();
            _current = _next = null;
            if (value == null) return;
            foreach (var p in value.Parameters) _parameters[p.Name] = (p.Type, p.Default);
            if (value.DefaultState != null) _current = new Playback().Start(value.DefaultState);
        }
    }

    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback rate of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>World movement of the root in the last animation step.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Turn of the root in the last step, in its own frame: the new rotation is Rotation * DeltaRotation.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Where root motion puts the object this step.</summary>
    public Vector3 RootPosition { get; private set; }

    public Quaternion RootRotation { get; private set; } = Quaternion.Identity;

    public AnimatorState? CurrentState => _current?.State;
    public AnimatorState? NextState => _next?.State;
    public bool IsInTransition => _next != null;

    /// <summary>Play time of the current state over its clip's length (grows past 1 while looping).</summary>
    public float CurrentNormalizedTime => _current == null || _current.State.Clip.Length <= 0f ? 0f : _current.Time / _current.State.Clip.Length;

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    /// <summary>Starts the named state at once, without a cross-fade.</summary>
    public void Play(string stateName)
    {
        // Without a controller this throws the same exception as an unknown state name does.
        var state = _controller?.FindState(stateName) ?? throw new ArgumentException($"no state named '{stateName}'", nameof(stateName));
        _current = new Playback().Start(state);
        _next = null;
    }

    protected override void OnEnable() => AnimationSystem.Of(SceneObject).Add(this);

    /// <summary>
    /// Leaving the system only stops the stepping; playbacks, fade and parameters stay as they
    /// were, so enabling again resumes from there.
    /// </summary>
    protected override void OnDisable() => AnimationSystem.Of(SceneObject).Remove(this);

    private float Get(string name, AnimatorParameterType type)
    {
        if (!_parameters.TryGetValue(name, out var p)) throw new KeyNotFoundException($"animator on '{SceneObject.Name}' has no parameter '{name}'");
        if (p.Type != type) throw new InvalidOperationException($"parameter '{name}' is a {p.Type}, not a {type}");
        return p.Value;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        // Get runs first for its checks: an undeclared name or a wrong type throws before anything
        // is written.
        if (Get(name, type) == value) return;
        _parameters[name] = (type, value);
    }

    void IAnimationPlayer.Advance(float deltaTime)
    {
        if (_current == null) return;
        // A fade in progress is never interrupted by another transition. One begun here already
        // advances in this same step.
        if (_next == null) TryStartTransition();
        var root = (Position: Vector3.Zero, Rotation: Quaternion.Identity);
        var currentDelta = _current.Advance(deltaTime * Speed, _passed);
        float weight = 0f;
        if (_next != null)
        {
            var nextDelta = _next.Advance(deltaTime * Speed, _passed);
            // The fade counts unscaled seconds, while the playbacks are scaled by Speed. With a
            // duration of 0.25 and steps of 0.1 the weight runs 0.4, 0.8, 1, and the third step
            // ends the fade; a duration of 0 ends it in the step that began it.
            _fadeTime += deltaTime;
            weight = _fadeDuration > 0f ? MathX.Clamp01(_fadeTime / _fadeDuration) : 1f;
            root = (Vector3.Lerp(currentDelta.Position, nextDelta.Position, weight),
                Quaternion.Normalize(Quaternion.Lerp(currentDelta.Rotation, nextDelta.Rotation, weight)));
        }
        else root = currentDelta;

        // Must come before the swap below: the weight belongs to _next, and after the swap the new
        // state would be posed with weight 0.
        Pose(weight);
        if (_next != null && weight >= 1f)
        {
            // The faded-out playback is kept for the next cross-fade: creatures change state all the time.
            _spare = _current;
            _current = _next;
            _next = null;
        }
        // Move receivers and event handlers are called last, so they see the finished pose and the
        // state after the swap, and may call Play without disturbing this step.
        MoveRoot(root.Position, root.Rotation);
        ClipTimeline.Send(SceneObject, _passed);
    }

    private void TryStartTransition()
    {
        var current = _current!;
        // Index loops: these lists are read through interfaces, whose enumerators would be garbage every frame.
        var any = _controller!.AnyStateTransitions;
        // Any-state transitions go first, in list order. One leading to the current state is
        // skipped, or it would restart that state for as long as its conditions hold.
        for (int i = 0; i < any.Count; i++)
            if (any[i].Destination != current.State && Holds(any[i])) { Begin(any[i]); return; }
        var own = current.State.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i])) { Begin(own[i]); return; }
    }

    private bool Holds(AnimatorTransition t)
    {
        // Exit time is in clip lengths: 0.75 on a 2 second clip passes from 1.5 seconds on, and
        // stays passed on later loops because the time is not wrapped.
        if (t.ExitTime is float exit && CurrentNormalizedTime < exit) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            // A parameter missing from the table reads as 0, so IfNot holds for it and If does
            // not.
            var p = _parameters.TryGetValue(c.Parameter, out var v) ? v.Value : 0f;
            // Both threshold comparisons are strict; a value equal to the threshold satisfies
            // neither.
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => p != 0f,
                AnimatorConditionMode.IfNot => p == 0f,
                AnimatorConditionMode.Greater => p > c.Threshold,
                _ => p < c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Begin(AnimatorTransition t)
    {
        _next = (_spare ?? new Playback()).Start(t.Destination);
        // The spare is now _next, so the reference is dropped to keep one Playback from serving as
        // two.
        _spare = null;
        _fadeTime = 0f;
        _fadeDuration = t.Duration;
    }

    private void Pose(float nextWeight)
    {
        _mixer ??= new PoseMixer(Transform);
        _mixer.RootMotion = true;
        _mixer.Begin();
        var current = _current!;
        _mixer.Add(current.State.Clip, current.SampleTime, 1f - nextWeight);
        if (_next != null) _mixer.Add(_next.State.Clip, _next.SampleTime, nextWeight);
        _mixer.Apply();
        // Dividing by the gathered weight keeps a curve found in only one of the two clips at full
        // value during a fade. A name the controller did not declare becomes a float parameter
        // here.
        foreach (var (name, acc) in _mixer.Floats)
            if (acc.Weight > 0f) _parameters[name] = (AnimatorParameterType.Float, acc.Sum / acc.Weight);
    }

    private void MoveRoot(Vector3 clipDelta, Quaternion clipTurn)
    {
        var t = Transform;
        DeltaPosition = t.TransformVector(clipDelta);
        DeltaRotation = clipTurn;
        // Computed from the transform before it moves. When there are receivers the transform is
        // left to them, and these properties hold the proposed result.
        RootPosition = t.Position + DeltaPosition;
        RootRotation = Quaternion.Normalize(t.Rotation * clipTurn);
        ComponentHooks.Receivers(SceneObject, "OnAnimatorMove", _moveReceivers);
        if (_moveReceivers.Count > 0)
        {
            foreach (var c in _moveReceivers) c.RunOnAnimatorMove();
        }
        else if (ApplyRootMotion) t.SetPositionAndRotation(RootPosition, RootRotation);
    }

    /// <summary>One state playing: its unwrapped time.</summary>
    private sealed class Playback
    {
        private bool _atStart;

        public AnimatorState State { get; private set; } = null!;
        public float Time { get; private set; }

        public Playback Start(AnimatorState state)
        {
            State = state;
            Time = 0f;
            _atStart = true;
            return this;
        }
        public float SampleTime => ClipTimeline.SampleTime(State.Clip, Time, State.Loops);

        public (Vector3 Position, Quaternion Rotation) Advance(float step, List<AnimationEvent> passed)
        {
            // Time is left unwrapped so the interval keeps its direction across a loop: on a 1
            // second clip, 0.9 goes to 1.1, not back to 0.1.
            float from = Time, to = from + step * State.Speed;
            ClipTimeline.CollectEvents(State.Clip, from, to, _atStart, State.Loops, passed);
            _atStart = false;
            Time = to;
            return ClipTimeline.RootDelta(State.Clip, from, to, State.Loops);
        }
    }
}
