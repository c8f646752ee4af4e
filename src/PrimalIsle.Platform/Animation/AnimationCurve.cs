namespace PrimalIsle.Platform;

/// <summary>
/// A float over time given by keys joined by cubic Hermite segments. Before the first key and after the
/// last the curve holds the end values.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        for (int i = 1; i < _keys.Length; i++)
            if (_keys[i].Time == _keys[i - 1].Time)
                throw new ArgumentException($"two keys at time {_keys[i].Time}", nameof(keys));
    }

    public IReadOnlyList<Keyframe> Keys => _keys;
    public float StartTime => _keys[0].Time;
    public float EndTime => _keys[^1].Time;

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>Straight segments between the points: each key's tangents are the slopes of its two segments.</summary>
    public static AnimationCurve Linear(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].Time, points[i].Value, inSlope, outSlope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>
    /// A smooth curve through the points with automatic tangents: the slope between the neighbours inside,
    /// flat at the two ends, so a curve that starts and ends at rest eases in and out.
    /// </summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float slope = i > 0 && i < points.Length - 1 ? Slope(points[i - 1], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].Time, points[i].Value, slope, slope);
        }
        return new AnimationCurve(keys);
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int hi = FirstKeyAfter(time);
        ref readonly var a = ref keys[hi - 1];
        ref readonly var b = ref keys[hi];
        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    private int FirstKeyAfter(float time)
    {
        int lo = 1, hi = _keys.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time > time) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        (b.Value - a.Value) / (b.Time - a.Time);
}
