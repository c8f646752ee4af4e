using System.Buffers;
using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// Time arithmetic of one clip: where an unwrapped play time falls in the clip, which events a step of
/// play time passes, and how far the root moved over that step (across loop ends).
/// </summary>
internal static class ClipTimeline
{
    public static bool Loops(WrapMode mode) => mode is WrapMode.Loop or WrapMode.Default;

    /// <summary>The clip time to sample for an unwrapped play time.</summary>
    public static float SampleTime(AnimationClip clip, float time, bool loop)
    {
        float length = clip.Length;
        if (length <= 0f) return 0f;
        return loop ? MathX.Repeat(time, length) : Math.Clamp(time, 0f, length);
    }

    /// <summary>
    /// Adds the events passed between the play times from (exclusive unless <paramref name="includeFrom"/>)
    /// and to (inclusive), once per pass of a looping clip.
    /// </summary>
    public static void CollectEvents(AnimationClip clip, float from, float to, bool includeFrom, bool loop, List<AnimationEvent> passed)
    {
        var events = clip.Events;
        if (events.Count == 0 || to < from) return;
        float length = clip.Length;
        if (!loop || length <= 0f)
        {
            from = Math.Clamp(from, 0f, length);
            to = Math.Clamp(to, 0f, length);
            if (to == from && !includeFrom) return;
            for (int i = 0; i < events.Count; i++)
                if (Passed(events[i].Time, from, to, includeFrom)) passed.Add(events[i]);
            return;
        }
        int first = (int)MathF.Floor(from / length), last = (int)MathF.Floor(to / length);
        for (int pass = first; pass <= last; pass++)
            for (int i = 0; i < events.Count; i++)
                if (Passed(pass * length + events[i].Time, from, to, includeFrom)) passed.Add(events[i]);
    }

    private static bool Passed(float t, float from, float to, bool includeFrom) =>
        (t > from || includeFrom && t == from) && t <= to;

    /// <summary>
    /// The root's movement between two play times in the clip's root frame at the start of the step:
    /// the position change and the rotation that follows the start rotation.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) RootDelta(AnimationClip clip, float from, float to, bool loop)
    {
        TransformCurves? position = null, rotation = null;
        var curves = clip.TransformCurves;
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            if (c.Path.Length != 0) continue;
            if (c.Channel == TransformChannel.Position) position = c;
            else if (c.IsRotation) rotation = c;
        }
        var delta = (Position: Vector3.Zero, Rotation: Quaternion.Identity);
        if (position == null && rotation == null) return delta;
        float length = clip.Length;
        if (!loop || length <= 0f)
        {
            Segment(ref delta, position, rotation, SampleTime(clip, from, false), SampleTime(clip, to, false));
            return delta;
        }
        int first = (int)MathF.Floor(from / length), last = (int)MathF.Floor(to / length);
        if (first == last)
        {
            Segment(ref delta, position, rotation, from - first * length, to - last * length);
            return delta;
        }
        Segment(ref delta, position, rotation, from - first * length, length);
        for (int pass = first + 1; pass < last; pass++) Segment(ref delta, position, rotation, 0f, length);
        Segment(ref delta, position, rotation, 0f, to - last * length);
        return delta;
    }

    private static void Segment(ref (Vector3 Position, Quaternion Rotation) delta, TransformCurves? position, TransformCurves? rotation, float a, float b)
    {
        var qa = rotation?.SampleRotation(a) ?? Quaternion.Identity;
        var qb = rotation?.SampleRotation(b) ?? Quaternion.Identity;
        var pa = position?.SampleVector(a) ?? Vector3.Zero;
        var pb = position?.SampleVector(b) ?? Vector3.Zero;
        var inverseA = Quaternion.Inverse(qa);
        delta.Position += Vector3.Transform(Vector3.Transform(pb - pa, inverseA), delta.Rotation);
        delta.Rotation = Quaternion.Normalize(delta.Rotation * inverseA * qb);
    }

    /// <summary>Calls the passed events' methods on the object, after the pose is written; clears the list.</summary>
    public static void Send(SceneObject target, List<AnimationEvent> passed)
    {
        if (passed.Count == 0) return;
        // A pooled copy: a receiver may play a clip and so refill the list while these are sent.
        int count = passed.Count;
        var events = ArrayPool<AnimationEvent>.Shared.Rent(count);
        passed.CopyTo(events);
        passed.Clear();
        try
        {
            for (int i = 0; i < count; i++) target.SendMessage(events[i].FunctionName, events[i].Argument);
        }
        finally
        {
            Array.Clear(events, 0, count);
            ArrayPool<AnimationEvent>.Shared.Return(events);
        }
    }
}
