/*
 * Sorts the keys once at construction so that evaluation can scan them in time order.
 */
namespace PrimalIsle.Platform;

/// <summary>Colours at times 0..1, blended linearly between keys and held beyond the ends.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        // The sort is stable: keys sharing a time keep argument order and form a hard step.
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public Color Evaluate(float t)
    {
        if (t <= _keys[0].Time) return _keys[0].Color;
        for (int i = 1; i < _keys.Length; i++)
            if (t <= _keys[i].Time)
            {
                var (t0, c0) = _keys[i - 1];
                var (t1, c1) = _keys[i];
                // Here t0 < t <= t1, so the divisor is never zero; t = 0.3 between 0.2 and 0.6
                // gives 0.25.
                return Color.Lerp(c0, c1, (t - t0) / (t1 - t0));
            }
        return _keys[^1].Color;
    }
}
