namespace PrimalIsle.Platform;

/// <summary>
/// Keyframe curves on the transforms of a hierarchy (by relative path) and on named float parameters,
/// with events at times. Content builds clips once; players share them.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurves> _transformCurves = new();
    private readonly Dictionary<string, AnimationCurve> _floatCurves = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name) => Name = name;

    public string Name { get; }
    public WrapMode WrapMode { get; set; } = WrapMode.Default;
    public IReadOnlyList<TransformCurves> TransformCurves => _transformCurves;
    public IReadOnlyDictionary<string, AnimationCurve> FloatCurves => _floatCurves;

    /// <summary>The same curves as the concrete table, so the per-frame blend walks them without boxing an enumerator.</summary>
    internal Dictionary<string, AnimationCurve> FloatCurveTable => _floatCurves;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Seconds; the last key of any curve unless set.</summary>
    public float Length
    {
        get => _length ?? LastKeyTime();
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "a clip's length is not negative");
            _length = value;
        }
    }

    public AnimationClip SetCurves(string path, TransformChannel channel, params AnimationCurve[] curves)
    {
        _transformCurves.RemoveAll(c => c.Path == path && SameSlot(c.Channel, channel));
        _transformCurves.Add(new TransformCurves(path, channel, curves));
        return this;
    }

    public AnimationClip SetFloatCurve(string parameter, AnimationCurve curve)
    {
        _floatCurves[parameter] = curve;
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        var e = new AnimationEvent(time, functionName, argument);
        int i = _events.FindLastIndex(x => x.Time <= time);
        _events.Insert(i + 1, e);
        return this;
    }

    private static bool SameSlot(TransformChannel a, TransformChannel b) =>
        a == b || (a is TransformChannel.Rotation or TransformChannel.EulerAngles && b is TransformChannel.Rotation or TransformChannel.EulerAngles);

    private float LastKeyTime()
    {
        float end = 0f;
        foreach (var c in _transformCurves) end = MathF.Max(end, c.EndTime);
        foreach (var c in _floatCurves.Values) end = MathF.Max(end, c.EndTime);
        return end;
    }
}
