/*
 * Accumulates weighted clip samples into one slot per animated transform, then turns the sums into
 * local poses. A frame runs as Begin, one Add per playing clip, then Apply; without Begin, the
 * previous frame's sums would leak into the new one. Slot numbers index both the target list and
 * the slot array and persist between frames, so clips that move the same transform meet in the
 * same slot. Named float curves are summed beside the pose and are left for the caller to read.
 */
using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// Blends the weighted samples of several clips on one hierarchy and writes the result to its transforms.
/// Paths are resolved once per clip; a path that names no transform is skipped.
/// </summary>
internal sealed class PoseMixer
{
    private readonly Transform _root;
    private readonly Dictionary<AnimationClip, int[]> _slotsByClip = new();
    private readonly Dictionary<Transform, int> _slotOf = new();
    private readonly List<Transform> _targets = new();
    private Slot[] _slots = [];
    private readonly Dictionary<string, (float Sum, float Weight)> _floats = new();

    public PoseMixer(Transform root) => _root = root;

    /// <summary>When set, the root's own position and rotation curves are left to root motion.</summary>
    public bool RootMotion { get; set; }

    public IReadOnlyDictionary<string, (float Sum, float Weight)> Floats => _floats;

    public void Begin()
    {
        // Only the sums are reset; targets and their slot numbers stay valid for the cached clips.
        Array.Clear(_slots, 0, _targets.Count);
        _floats.Clear();
    }

    public void Add(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f) return;
        // This may replace the slot array, so it must come before the loop takes references into
        // it.
        var slots = SlotsOf(clip);
        var curves = clip.TransformCurves;
        for (int i = 0; i < curves.Count; i++)
        {
            int s = slots[i];
            if (s < 0) continue;
            var c = curves[i];
            ref var slot = ref _slots[s];
            if (c.IsRotation)
            {
                if (RootMotion && c.Path.Length == 0) continue;
                var q = c.SampleRotation(time);
                // q and -q are the same rotation, but at equal weights they would sum to zero, so
                // q is flipped to the side of the running sum.
                if (slot.RotationWeight > 0f && Quaternion.Dot(slot.Rotation, q) < 0f) q = -q;
                slot.Rotation += q * weight;
                slot.RotationWeight += weight;
            }
            else if (c.Channel == TransformChannel.Position)
            {
                if (RootMotion && c.Path.Length == 0) continue;
                slot.Position += c.SampleVector(time) * weight;
                slot.PositionWeight += weight;
            }
            else
            {
                slot.Scale += c.SampleVector(time) * weight;
                slot.ScaleWeight += weight;
            }
        }
        foreach (var (name, curve) in clip.FloatCurves)
        {
            _floats.TryGetValue(name, out var acc);
            // The sum stays undivided, unlike position and scale, which Apply divides by their
            // weight.
            _floats[name] = (acc.Sum + curve.Evaluate(time) * weight, acc.Weight + weight);
        }
    }

    /// <summary>Writes every bone's blended pose at once, then tells the hierarchy below the root once.</summary>
    public void Apply()
    {
        bool wrote = false;
        for (int i = 0; i < _targets.Count; i++)
        {
            ref var slot = ref _slots[i];
            if (slot.PositionWeight <= 0f && slot.RotationWeight <= 0f && slot.ScaleWeight <= 0f) continue;
            var t = _targets[i];
            // Weights need not add up to 1: positions 2 at weight 1 and 4 at weight 3 give 14 / 4
            // = 3.5. A channel no clip touched keeps the transform's current value.
            t.SetLocalPoseDeferred(
                slot.PositionWeight > 0f ? slot.Position / slot.PositionWeight : t.LocalPosition,
                slot.RotationWeight > 0f ? slot.Rotation : t.LocalRotation,
                slot.ScaleWeight > 0f ? slot.Scale / slot.ScaleWeight : t.LocalScale);
            wrote = true;
        }
        if (wrote) _root.InvalidateHierarchy();
    }

    private int[] SlotsOf(AnimationClip clip)
    {
        // A changed curve count forces a new lookup, which also keeps the slot indices in step
        // with the curves.
        if (_slotsByClip.TryGetValue(clip, out var slots) && slots.Length == clip.TransformCurves.Count) return slots;
        slots = new int[clip.TransformCurves.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            var target = Resolve(clip.TransformCurves[i].Path);
            if (target == null) { slots[i] = -1; continue; }
            if (!_slotOf.TryGetValue(target, out int s))
            {
                s = _targets.Count;
                _targets.Add(target);
                _slotOf[target] = s;
                // Targets arrive one at a time, so doubling (0, 8, 16) is enough, and the added
                // slots start zeroed, ready for sums even after Begin.
                if (_slots.Length < _targets.Count) Array.Resize(ref _slots, Math.Max(8, _slots.Length * 2));
            }
            slots[i] = s;
        }
        _slotsByClip[clip] = slots;
        return slots;
    }

    private Transform? Resolve(string path) => path.Length == 0 ? _root : _root.Find(path);

    private struct Slot
    {
        public Vector3 Position;
        public float PositionWeight;
        public Quaternion Rotation;
        public float RotationWeight;
        public Vector3 Scale;
        public float ScaleWeight;
    }
}
