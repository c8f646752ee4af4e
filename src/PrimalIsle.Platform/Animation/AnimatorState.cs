namespace PrimalIsle.Platform;

/// <summary>A state of an animator's state machine: a clip played at a speed, and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Clips play looped in a state unless the clip itself says once or clamp.</summary>
    public bool Loops => ClipTimeline.Loops(Clip.WrapMode);

    public AnimatorTransition AddTransition(AnimatorState destination, float duration)
    {
        var t = new AnimatorTransition(destination, duration);
        _transitions.Add(t);
        return t;
    }
}
