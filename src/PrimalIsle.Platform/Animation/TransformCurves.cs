/*
 * Samples one transform property at a given time by evaluating its curves side by side. The
 * constructor ties the curve count to the channel, and both samplers index on that basis, so
 * choose SampleRotation when IsRotation is true and SampleVector otherwise.
 */
using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>The curves of one channel of one transform, addressed by its path below the animated root.</summary>
public sealed class TransformCurves
{
    internal TransformCurves(string path, TransformChannel channel, AnimationCurve[] curves)
    {
        int expected = channel == TransformChannel.Rotation ? 4 : 3;
        if (curves.Length != expected)
            throw new ArgumentException($"{channel} takes {expected} curves, not {curves.Length}", nameof(curves));
        Path = path;
        Channel = channel;
        Curves = curves;
    }

    /// <summary>Child names joined by '/', e.g. "Body/Neck/Head"; empty for the root itself.</summary>
    public string Path { get; }
    public TransformChannel Channel { get; }
    public IReadOnlyList<AnimationCurve> Curves { get; }

    public Vector3 SampleVector(float time) =>
        new(Curves[0].Evaluate(time), Curves[1].Evaluate(time), Curves[2].Evaluate(time));

    /// <summary>
    /// Curves are evaluated independently, so four sampled components need not form a unit
    /// quaternion: (0, 0, 0.5, 0.5) has length 0.707 until normalised. Position and Scale hold
    /// three curves, so Curves[3] throws for them.
    /// </summary>
    public Quaternion SampleRotation(float time) => Channel == TransformChannel.EulerAngles
        ? Rotations.Euler(SampleVector(time))
        : Quaternion.Normalize(new Quaternion(Curves[0].Evaluate(time), Curves[1].Evaluate(time), Curves[2].Evaluate(time), Curves[3].Evaluate(time)));

    public bool IsRotation => Channel is TransformChannel.Rotation or TransformChannel.EulerAngles;

    public float EndTime
    {
        get
        {
            // Starting from 0 keeps the result from being negative; curves ending at 1, 2.5 and 2
            // give 2.5.
            float end = 0f;
            for (int i = 0; i < Curves.Count; i++) end = MathF.Max(end, Curves[i].EndTime);
            return end;
        }
    }
}
