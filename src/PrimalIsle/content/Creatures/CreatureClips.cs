using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Bakes a species' five clips from its rest shape and its animator controller. The gaits are made of legs whose feet
/// follow a lifted arc: planted feet slide back at exactly the speed the clip's "RootMotion_Speed" curve reports, so
/// they stay put on the ground while the body moves. Idle breathes and looks round, attack bites, thrusts the horns,
/// swings the tail or butts as the species does, die collapses onto the side and stays there.
/// </summary>
public sealed class CreatureClips
{
    public const float IdleLength = 12f, IdleRoarTime = 7f, AttackLength = 3.2f, DieLength = 2f;
    // Two strikes to an attack clip, one roar.
    private const float StrikeLength = AttackLength / 2f;
    private const float WalkDuty = 0.62f, RunDuty = 0.42f;
    /// <summary>The moment of a strike when the head is farthest forward.</summary>
    private const float StrikePeak = 0.675f;
    /// <summary>How high the head comes at a bite's strike: at the player's face, where he sees the jaws.</summary>
    public const float BiteHeight = 1.6f;
    /// <summary>The player's eyes above the ground.</summary>
    private const float EyeHeight = 1.75f;
    /// <summary>How far short of the player's eyes the snout stops at the strike.</summary>
    public const float JawClearance = 1.1f;
    /// <summary>How far over a dead animal rolls onto its side.</summary>
    public const float DeathRoll = 80f;

    private readonly BodyShape _shape;
    private readonly SpeciesPlan _plan;
    private readonly int _top, _head, _jaw;
    private readonly int[] _spine, _neck, _tail, _back;
    private readonly string[] _paths;
    private readonly bool _quadruped;

    public CreatureClips(BodyShape shape)
    {
        _shape = shape;
        _plan = shape.Plan;
        var bones = _plan.Bones;
        _top = Array.IndexOf(shape.ParentIndex, -1);
        _jaw = bones.ToList().FindIndex(b => b.Place is BonePlace.Jaw);
        var legTops = Enum.GetValues<Limb>().Select(l => LimbBone(l, LimbJoint.Top)).ToArray();
        bool HoldsLegs(int b) => legTops.Any(t => IsAncestor(b, t));
        var axis = CreatureBody.AxisBones(shape);
        _spine = axis.Where(a => a.S > 0f && a.S <= 1f && a.Bone != _top && !HoldsLegs(a.Bone)).Select(a => a.Bone).ToArray();
        _neck = axis.Where(a => a.S > 1f && a.S < 2f && !HoldsLegs(a.Bone)).Select(a => a.Bone).ToArray();
        _tail = axis.Where(a => a.S < 0f && !HoldsLegs(a.Bone)).OrderByDescending(a => a.S).Select(a => a.Bone).ToArray();
        _head = axis.First(a => a.S == 2f).Bone;
        // The back in front of the hips that a bite bends: the bones that carry no leg standing on the ground.
        var standing = Enum.GetValues<Limb>().Where(l => l is Limb.HindLeft or Limb.HindRight || _plan.Fore.Kind != LimbKind.Arm).Select(l => LimbBone(l, LimbJoint.Top)).ToArray();
        _back = axis.Where(a => a.S > 0f && a.S <= 1f && a.Bone != _top && !standing.Any(t => IsAncestor(a.Bone, t))).Select(a => a.Bone).ToArray();
        _quadruped = _plan.Fore.Kind != LimbKind.Arm;
        _paths = new string[bones.Count];
        for (int b = 0; b < bones.Count; b++)
            _paths[b] = shape.ParentIndex[b] < 0 ? bones[b].Name : _paths[shape.ParentIndex[b]] + "/" + bones[b].Name;
        float h = shape.HipHeight;
        WalkSpeed = _plan.Gait.WalkStride * h / (WalkDuty * _plan.Gait.WalkCycle);
        RunSpeed = _plan.Gait.RunStride * h / (RunDuty * _plan.Gait.RunCycle);
        for (float s = 0f; s <= 1.001f; s += 0.1f) LyingHeight = MathF.Max(LyingHeight, shape.Section(s).HalfWidth);
        if (_plan.Attack == AttackKind.Bite) _biteDip = SolveBiteDip();
        // A biter whose head stays below the player's eyes keeps far enough off for its jaws to be seen in a level view
        // (12 degrees down at most); horns, a club or a dome strike low, where he looks for them.
        float low = MathF.Min(HeadAt(AttackPose(0f), 2.5f).Y, HeadAt(AttackPose(StrikePeak), 2.5f).Y);
        float standOff = _plan.Attack == AttackKind.Bite ? MathF.Max(JawClearance, (EyeHeight - low) / MathF.Tan(12f * MathF.PI / 180f)) : JawClearance;
        BiteReach = HeadAt(AttackPose(StrikePeak), 3f).Z + standOff;
    }

    /// <summary>
    /// How near (root to the player, over the ground) the species comes to attack: the snout at the strike's height of
    /// reach stops <see cref="JawClearance"/> short of the player's eyes.
    /// </summary>
    public float BiteReach { get; }

    /// <summary>How high the body's centre line lies above the ground once the animal lies dead on its side: its widest half width.</summary>
    public float LyingHeight { get; }

    // How far a bite's strike bends chest and neck down (negative: up), 1 being 22 degrees of the back and 60 of the
    // neck: chosen so that the head comes to the player's face.
    private readonly float _biteDip;

    private float SolveBiteDip()
    {
        float low = -2f, high = 1.6f;
        for (int i = 0; i < 30; i++)
        {
            float mid = 0.5f * (low + high);
            var pose = BitePose(StrikePeak, mid);
            if (HeadAt(pose, 2.5f).Y > BiteHeight) low = mid;
            else high = mid;
        }
        return 0.5f * (low + high);
    }

    /// <summary>A point of the head (the axis parameter <paramref name="s"/>, 2 to 3) where a pose puts it, in the creature's space.</summary>
    private Vector3 HeadAt(Pose pose, float s)
    {
        int n = _shape.ParentIndex.Length;
        var position = new Vector3[n];
        var rotation = new Quaternion[n];
        for (int b = 0; b < n; b++)
        {
            int p = _shape.ParentIndex[b];
            if (p < 0)
            {
                position[b] = _shape.BonePositions[b] + (b == _top ? pose.TopOffset : Vector3.Zero);
                rotation[b] = pose.Rotations[b];
                continue;
            }
            position[b] = position[p] + Vector3.Transform(_shape.BonePositions[b] - _shape.BonePositions[p], rotation[p]);
            rotation[b] = rotation[p] * pose.Rotations[b];
        }
        return position[_head] + Vector3.Transform(_shape.Centre(s) - _shape.BonePositions[_head], rotation[_head]);
    }

    /// <summary>Forward speeds of the two gaits, in units per second.</summary>
    public float WalkSpeed { get; }
    public float RunSpeed { get; }

    /// <summary>The animator controller: five flags, one state each, cross-faded from any state.</summary>
    public AnimatorController BuildController()
    {
        // Keys counts the intervals, so a clip is sampled Keys + 1 times, with both its start and
        // its end included. Curve relies on this for loops, where the last sample repeats the
        // first.
        var clips = new (string Name, Func<float, Pose> PoseAt, float Length, int Keys, float Speed, WrapMode Wrap)[]
        {
            ("Idle", IdlePose, IdleLength, 49, 0f, WrapMode.Loop),
            ("Walk", t => GaitPose(t / _plan.Gait.WalkCycle, walk: true), _plan.Gait.WalkCycle, 24, WalkSpeed, WrapMode.Loop),
            ("Run", t => GaitPose(t / _plan.Gait.RunCycle, walk: false), _plan.Gait.RunCycle, 24, RunSpeed, WrapMode.Loop),
            ("Attack", AttackPose, AttackLength, 48, 0f, WrapMode.Loop),
            ("Die", DiePose, DieLength, 24, 0f, WrapMode.ClampForever),
        };
        var sampled = clips.Select(c => Enumerable.Range(0, c.Keys + 1).Select(k => c.PoseAt(c.Length * k / c.Keys)).ToArray()).ToArray();
        // Every clip drives the same bones, so a cross-fade never leaves a bone to one clip alone.
        var moving = new HashSet<int>();
        // W is the cosine of half the turn, so the threshold leaves out bones that stay within
        // about half a degree of rest in every sample of all five clips.
        foreach (var poses in sampled)
            foreach (var pose in poses)
                for (int b = 0; b < pose.Rotations.Length; b++)
                    if (MathF.Abs(pose.Rotations[b].W) < 0.99999f) moving.Add(b);
        // The top bone gets its rotation curves separately below, in every clip, whether it turns
        // or not.
        moving.Remove(_top);

        var controller = new AnimatorController();
        // The flags must match the clip names, since each transition waits on the flag named like
        // its state.
        foreach (var flag in new[] { "Idle", "Walk", "Run", "Attack", "Die" }) controller.AddBool(flag);
        controller.AddFloat("RootMotion_Speed");
        for (int c = 0; c < clips.Length; c++)
        {
            var (name, _, length, keys, speed, wrap) = clips[c];
            var clip = new AnimationClip(_plan.Species + "_" + name) { WrapMode = wrap, Length = length };
            bool loop = wrap == WrapMode.Loop;
            foreach (int b in moving.Order()) SetRotation(clip, _paths[b], sampled[c].Select(p => p.Rotations[b]).ToArray(), length, loop);
            SetRotation(clip, _paths[_top], sampled[c].Select(p => p.Rotations[_top]).ToArray(), length, loop);
            // The curve replaces the bone's local position, so the rest place has to be added to
            // the offset.
            var position = sampled[c].Select(p => _shape.BonePositions[_top] + p.TopOffset).ToArray();
            clip.SetCurves(_paths[_top], TransformChannel.Position,
                Curve(position.Select(v => v.X).ToArray(), length, loop), Curve(position.Select(v => v.Y).ToArray(), length, loop), Curve(position.Select(v => v.Z).ToArray(), length, loop));
            clip.SetFloatCurve("RootMotion_Speed", AnimationCurve.Constant(speed));
            if (_plan.Voice != null)
            {
                // The jaw starts to open 0.3 s before this event, so the mouth is already parting
                // when the sound begins.
                if (name == "Idle") clip.AddEvent(IdleRoarTime, "RoarSound");
                if (name is "Attack" or "Die") clip.AddEvent(0.05f, "RoarSound");
            }
            var state = controller.AddState(name, clip);
            controller.AddAnyStateTransition(state, name == "Die" ? 0.2f : 0.3f).WhenTrue(name);
        }
        return controller;
    }

    /// <summary>The bone paths below the root, for tests and tools.</summary>
    public string PathOf(int bone) => _paths[bone];

    private static void SetRotation(AnimationClip clip, string path, Quaternion[] keys, float length, bool loop)
    {
        // A quaternion and its negative are the same rotation, but the four components are
        // interpolated separately. Flipping a key that points away from the one before keeps the
        // blend on the short way round. This edits the array passed in, so callers hand over a
        // fresh one.
        for (int k = 1; k < keys.Length; k++)
            if (Quaternion.Dot(keys[k - 1], keys[k]) < 0f) keys[k] = -keys[k];
        clip.SetCurves(path, TransformChannel.Rotation,
            Curve(keys.Select(q => q.X).ToArray(), length, loop), Curve(keys.Select(q => q.Y).ToArray(), length, loop),
            Curve(keys.Select(q => q.Z).ToArray(), length, loop), Curve(keys.Select(q => q.W).ToArray(), length, loop));
    }

    // Keys evenly over the clip with tangents from the neighbours (round the loop's end when it loops).
    private static AnimationCurve Curve(float[] values, float length, bool loop)
    {
        // A channel that stays within 1e-6 of its first value becomes a constant. This also
        // catches a single value, for which the step below would divide by zero.
        bool flat = true;
        for (int k = 1; k < values.Length && flat; k++) flat = MathF.Abs(values[k] - values[0]) < 1e-6f;
        if (flat) return AnimationCurve.Constant(values[0]);
        int n = values.Length - 1;
        float step = length / n;
        var keys = new Keyframe[values.Length];
        for (int k = 0; k <= n; k++)
        {
            // In a loop the first and last values are the same moment, so the neighbour beyond
            // either end skips the duplicate. Keys 0 and n then get the same slope, (values[1] -
            // values[n - 1]) / (2 * step), and the seam is smooth. Without a loop the end slopes
            // come from one interval.
            float prev = k > 0 ? values[k - 1] : loop ? values[n - 1] : values[0];
            float next = k < n ? values[k + 1] : loop ? values[1] : values[n];
            float span = (k > 0 && k < n) || loop ? 2f * step : step;
            float slope = (next - prev) / span;
            keys[k] = new Keyframe(step * k, values[k], slope, slope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>A pose: each bone's local rotation and the top bone's move from its rest place.</summary>
    private sealed class Pose(int bones)
    {
        /// <summary>
        /// Identity means the rest pose; these values go into the rotation curves as they are.
        /// </summary>
        public Quaternion[] Rotations { get; } = Enumerable.Repeat(Quaternion.Identity, bones).ToArray();
        public Vector3 TopOffset { get; set; }

        /// <summary>
        /// Angles are in degrees. A turn is multiplied onto what the bone already has, so several
        /// calls for one bone add up instead of replacing each other. A negative index, meaning a
        /// missing bone, does nothing.
        /// </summary>
        public void Turn(int bone, float pitch, float yaw = 0f, float roll = 0f)
        {
            if (bone < 0) return;
            Rotations[bone] = Quaternion.Normalize(Rotations[bone] * Platform.Rotations.Euler(pitch, yaw, roll));
        }
    }

    private Pose NewPose() => new(_plan.Bones.Count);

    private Pose IdlePose(float t)
    {
        var pose = NewPose();
        float w = 2f * MathF.PI;
        float breath = MathF.Sin(w * t / 3f);
        pose.TopOffset = new Vector3(0f, 0.006f * _shape.HipHeight * breath, 0f);
        foreach (int b in _spine) pose.Turn(b, 0.8f * breath);
        float look = 14f * MathF.Sin(w * t / IdleLength) + 6f * MathF.Sin(w * 3f * t / IdleLength);
        float nod = 4f * MathF.Sin(w * 2f * t / IdleLength);
        // The roar: head up, jaw wide, over a second and a half.
        float roar = _plan.Voice == null ? 0f : Bump(t, IdleRoarTime - 0.3f, IdleRoarTime + 1.4f);
        // Dividing by the number of neck bones keeps the whole bend the same for short and long
        // necks.
        foreach (int b in _neck) pose.Turn(b, (nod - 9f * roar) / Math.Max(_neck.Length, 1), look / Math.Max(_neck.Length, 1));
        pose.Turn(_head, 0.5f * nod - 6f * roar, 0.3f * look);
        pose.Turn(_jaw, 2f + 28f * roar);
        Tail(pose, MathF.Sin(w * t / 4f), 5f, 1.2f);
        StandLegs(pose);
        return pose;
    }

    /// <summary>
    /// The phase runs from 0 to 1 over one cycle, whatever the cycle's length in seconds.
    /// </summary>
    private Pose GaitPose(float phase, bool walk)
    {
        var pose = NewPose();
        var gait = _plan.Gait;
        float w = 2f * MathF.PI;
        float h = _shape.HipHeight;
        float stride = (walk ? gait.WalkStride : gait.RunStride) * h;
        float duty = walk ? WalkDuty : RunDuty;
        float lift = (walk ? 0.12f : 0.22f) * h;
        float bob = gait.Bob * h * (walk ? 1f : 1.6f);
        // Two dips per cycle: the body is lowest, by the full bob, at phases 0 and 0.5, and back
        // at rest height at 0.25 and 0.75. It does not rise above rest, which would stretch the
        // legs.
        pose.TopOffset = new Vector3(0f, -bob * 0.5f * (1f + MathF.Cos(2f * w * phase)), 0f);
        float sway = MathF.Sin(w * phase);
        foreach (int b in _spine) pose.Turn(b, walk ? 0f : 1.5f, -2f * sway / Math.Max(_spine.Length, 1));
        foreach (int b in _neck) pose.Turn(b, (walk ? 0f : 4f) / Math.Max(_neck.Length, 1), 2.5f * sway / Math.Max(_neck.Length, 1));
        pose.Turn(_head, walk ? 0f : -4f);
        pose.Turn(_jaw, walk ? 1f : 6f);
        Tail(pose, sway, walk ? 6f : 4f, walk ? 0.6f : 0.4f);
        // Bipeds alternate; quadrupeds walk in lateral sequence and trot in diagonal pairs.
        var phases = new Dictionary<Limb, float> { [Limb.HindLeft] = 0f, [Limb.HindRight] = 0.5f };
        if (_quadruped)
        {
            // A foot lands when phase plus offset reaches a whole number. At a walk the hind left
            // lands at 0, fore right at 0.25, hind right at 0.5 and fore left at 0.75; at a run
            // the hind left lands with the fore right.
            phases[Limb.ForeLeft] = walk ? 0.25f : 0.5f;
            phases[Limb.ForeRight] = walk ? 0.75f : 0f;
        }
        foreach (var (limb, offset) in phases)
        {
            float p = Frac(phase + offset);
            Vector3 foot = _shape.Joint(limb, LimbJoint.Foot);
            // On the ground the foot moves evenly from half a stride ahead of its rest place to
            // half a stride behind. It must stay linear, or the foot would slip against the
            // constant reported speed.
            if (p < duty) foot.Z += stride * (0.5f - p / duty);
            else
            {
                // In the air q goes from 0 to 1 and the foot eases from half a stride behind to
                // half a stride ahead. The lift is zero at both ends, so it meets the ground phase
                // without a step.
                float q = (p - duty) / (1f - duty);
                foot.Z += stride * (-0.5f + q * q * (3f - 2f * q));
                foot.Y += lift * MathF.Sin(MathF.PI * q);
            }
            LegIK(pose, limb, foot, p >= duty ? 25f * MathF.Sin(MathF.PI * (p - duty) / (1f - duty)) : 0f);
        }
        if (!_quadruped)
        {
            float swing = (walk ? 8f : 16f) * sway;
            pose.Turn(LimbBone(Limb.ForeLeft, LimbJoint.Top), 20f + swing);
            pose.Turn(LimbBone(Limb.ForeRight, LimbJoint.Top), 20f - swing);
            pose.Turn(LimbBone(Limb.ForeLeft, LimbJoint.Knee), -30f);
            pose.Turn(LimbBone(Limb.ForeRight, LimbJoint.Knee), -30f);
        }
        return pose;
    }

    private Pose AttackPose(float time)
    {
        float t = time % StrikeLength;
        var pose = NewPose();
        float h = _shape.HipHeight;
        float wind = Bump(t, 0f, 0.55f), strike = Bump(t, 0.4f, 0.95f), settle = Bump(t, 0.8f, 1.6f);
        int n = Math.Max(_neck.Length, 1);
        switch (_plan.Attack)
        {
            case AttackKind.Bite:
                return BitePose(time, _biteDip);
            case AttackKind.HornThrust:
                pose.TopOffset = new Vector3(0f, -0.05f * h * wind, 0.18f * h * strike);
                foreach (int b in _neck) pose.Turn(b, (30f * wind - 34f * strike) / n);
                pose.Turn(_head, 16f * wind - 18f * strike);
                pose.Turn(_jaw, 6f * wind);
                break;
            case AttackKind.TailSwing:
                float swing = 45f * MathF.Sin(2f * MathF.PI * t / StrikeLength);
                foreach (int b in _spine) pose.Turn(b, 0f, -10f * MathF.Sin(2f * MathF.PI * t / StrikeLength) / Math.Max(_spine.Length, 1));
                for (int i = 0; i < _tail.Length; i++)
                    pose.Turn(_tail[i], 0f, swing * MathF.Sin(2f * MathF.PI * t / StrikeLength - 0.35f * i) / _tail.Length * 1.6f);
                foreach (int b in _neck) pose.Turn(b, 6f * wind / n, -8f * MathF.Sin(2f * MathF.PI * t / StrikeLength) / n);
                pose.Turn(_jaw, 12f * wind);
                break;
            default:
                pose.TopOffset = new Vector3(0f, -0.08f * h * wind, 0.28f * h * strike - 0.06f * h * wind);
                foreach (int b in _neck) pose.Turn(b, (40f * wind + 10f * strike) / n);
                pose.Turn(_head, 25f * wind + 10f * strike);
                pose.Turn(_jaw, 8f * settle);
                break;
        }
        if (_plan.Attack != AttackKind.TailSwing) Tail(pose, MathF.Sin(2f * MathF.PI * t / StrikeLength), 6f, 0.5f);
        StandLegs(pose);
        return pose;
    }

    // The bite: chest and neck bent by `dip` (down for a tall animal, up for a small one) so the head is held about
    // level at the player's face, a wind-up with the jaws opening, then the strike with the jaws snapping shut.
    private Pose BitePose(float time, float dip)
    {
        float t = time % StrikeLength;
        var pose = NewPose();
        float h = _shape.HipHeight;
        float wind = Bump(t, 0f, 0.55f), strike = Bump(t, 0.4f, 0.95f), settle = Bump(t, 0.8f, 1.6f);
        int n = Math.Max(_neck.Length, 1), m = Math.Max(_back.Length, 1);
        // Head low all through the attack, lowest at the strike: the player keeps the jaws in view.
        float hold = 0.8f + 0.2f * strike;
        float back = 22f * dip * hold, neck = -14f * wind + (26f + 34f * dip) * hold;
        pose.TopOffset = new Vector3(0f, -0.04f * h * strike, 0.12f * h * strike - 0.04f * h * wind);
        foreach (int b in _back) pose.Turn(b, back / m);
        foreach (int b in _neck) pose.Turn(b, neck / n);
        pose.Turn(_head, -10f * wind + 8f * strike - 0.8f * (back + neck - 26f * hold));
        pose.Turn(_jaw, 34f * wind + 10f * settle);
        Tail(pose, MathF.Sin(2f * MathF.PI * t / StrikeLength), 6f, 0.5f);
        StandLegs(pose);
        return pose;
    }

    // The legs give way and the animal goes over onto its left flank: the body drops until its widest side lies on the
    // ground, the legs go limp, neck and tail sag down onto the ground, the jaw hangs open. It stays so.
    private Pose DiePose(float t)
    {
        var pose = NewPose();
        float buckle = Ease(Math.Clamp(t / 0.5f, 0f, 1f));
        float fall = Ease(Math.Clamp((t - 0.2f) / 1.1f, 0f, 1f));
        float h = _shape.HipHeight;
        float sag = 0.15f * h * buckle * (1f - fall);
        pose.TopOffset = new Vector3(0f, -(h - LyingHeight) * fall - sag, 0f);
        pose.Turn(_top, 4f * buckle, 0f, DeathRoll * fall);
        foreach (var limb in Enum.GetValues<Limb>())
        {
            bool arm = limb is Limb.ForeLeft or Limb.ForeRight && !_quadruped;
            pose.Turn(LimbBone(limb, LimbJoint.Top), arm ? 25f * buckle : -20f * buckle);
            pose.Turn(LimbBone(limb, LimbJoint.Knee), arm ? -35f * buckle : 35f * buckle);
            pose.Turn(LimbBone(limb, LimbJoint.Ankle), -20f * buckle);
        }
        // Rolled onto the left flank, the animal's own left (-x) points down: a turn about its up axis lays neck and tail there.
        int n = Math.Max(_neck.Length, 1);
        foreach (int b in _neck) pose.Turn(b, 6f * fall / n, -18f * fall / n);
        pose.Turn(_head, 4f * fall, -10f * fall);
        pose.Turn(_jaw, 5f + 18f * Bump(t, 0f, 1.4f) + 8f * fall);
        for (int i = 0; i < _tail.Length; i++) pose.Turn(_tail[i], 0f, 16f * fall / _tail.Length);
        return pose;
    }

    /// <summary>
    /// Arcsine turns the wave back into an angle, from which each bone further out is held back by
    /// lag radians. The swing grows from 0.6 of the base at the first bone to 1.4 at the last. With
    /// four bones and 6 degrees, the divisor is 2 and the limits are 1.8 and 4.2 degrees.
    /// </summary>
    private void Tail(Pose pose, float wave, float degrees, float lag)
    {
        for (int i = 0; i < _tail.Length; i++)
        {
            float phase = MathF.Asin(Math.Clamp(wave, -1f, 1f)) - lag * i;
            pose.Turn(_tail[i], 0f, degrees * MathF.Sin(phase) * (0.6f + 0.8f * i / Math.Max(_tail.Length - 1, 1)) / MathF.Sqrt(_tail.Length));
        }
    }

    // Feet where they stand at rest, whatever the body does above them.
    private void StandLegs(Pose pose)
    {
        LegIK(pose, Limb.HindLeft, _shape.Joint(Limb.HindLeft, LimbJoint.Foot), 0f);
        LegIK(pose, Limb.HindRight, _shape.Joint(Limb.HindRight, LimbJoint.Foot), 0f);
        if (!_quadruped) return;
        LegIK(pose, Limb.ForeLeft, _shape.Joint(Limb.ForeLeft, LimbJoint.Foot), 0f);
        LegIK(pose, Limb.ForeRight, _shape.Joint(Limb.ForeRight, LimbJoint.Foot), 0f);
    }

    /// <summary>
    /// Bends a leg in its upright plane so that its foot joint lands on <paramref name="foot"/>: two bones (top to knee,
    /// knee to ankle) solved exactly, the ankle turned back so the foot keeps its rest angle, plus a curl of the toes.
    /// </summary>
    private void LegIK(Pose pose, Limb limb, Vector3 foot, float toeCurl)
    {
        int top = LimbBone(limb, LimbJoint.Top), knee = LimbBone(limb, LimbJoint.Knee), ankle = LimbBone(limb, LimbJoint.Ankle);
        // Missing joints come back as -1, so a limb lacking two neighbouring ones stops here and
        // stays at rest.
        if (top == knee || knee == ankle) return;
        // Only the top bone's move is counted, not its turn, so a pose that uses this method must
        // leave the top bone unturned.
        var shift = pose.TopOffset;
        var T = _shape.Joint(limb, LimbJoint.Top) + shift;
        var K = _shape.Joint(limb, LimbJoint.Knee) + shift;
        var A = _shape.Joint(limb, LimbJoint.Ankle) + shift;
        // The foot keeps its rest angle, so the ankle's goal is the foot's goal moved by their
        // rest offset.
        var target = foot + (_shape.Joint(limb, LimbJoint.Ankle) - _shape.Joint(limb, LimbJoint.Foot));
        var hip = Flat(T);
        var goal = Flat(target);
        var upper = Flat(K) - hip;
        var lower = Flat(A) - Flat(K);
        float l1 = upper.Length(), l2 = lower.Length();
        var reach = goal - hip;
        // Keeps the triangle solvable. With lengths 1 and 0.8 the distance is held between 0.2001
        // and 1.7999, so a leg that cannot reach points at its goal and stops short. Both lengths
        // must be at least 1e-4, or Clamp throws because its limits cross.
        float d = Math.Clamp(reach.Length(), MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);
        float baseAngle = Angle(reach);
        // The law of cosines gives the angle at the hip between the upper bone and the line to the
        // goal. With both bones and the distance equal to 1 it is acos(0.5), or 60 degrees.
        float offset = MathF.Acos(Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f));
        goal = hip + Direction(baseAngle) * d;
        float restBend = Cross(upper, lower);
        var kneeAt = hip + Direction(baseAngle + offset) * l1;
        // The knee can lie on either side of the line from hip to goal; this takes the side on
        // which the leg bends at rest.
        if (MathF.Sign(Cross(kneeAt - hip, goal - kneeAt)) != MathF.Sign(restBend)) kneeAt = hip + Direction(baseAngle - offset) * l1;
        float alpha = Angle(kneeAt - hip) - Angle(upper);
        // The knee inherits the hip's turn, so that is taken off, and the ankle then undoes both.
        // If the upper bone turns 20 degrees from rest and the lower one -10, the joints get 20,
        // -30 and 10.
        float beta = Angle(goal - kneeAt) - Angle(lower) - alpha;
        float gamma = -(alpha + beta);
        const float Degrees = 180f / MathF.PI;
        // Differences of two arctangents can be a full turn too large; wrapping makes 350 degrees
        // into -10.
        pose.Turn(top, Wrap(alpha) * Degrees);
        pose.Turn(knee, Wrap(beta) * Degrees);
        pose.Turn(ankle, Wrap(gamma) * Degrees);
        int toe = LimbBone(limb, LimbJoint.Foot);
        if (toe != ankle) pose.Turn(toe, toeCurl);
    }

    // The upright plane of a leg: (y, z); an angle there grows as a turn about +x does.
    private static Vector2 Flat(Vector3 v) => new(v.Y, v.Z);
    private static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X);
    private static Vector2 Direction(float a) => new(MathF.Cos(a), MathF.Sin(a));
    /// <summary>
    /// Positive when b lies at a greater angle than a, by less than half a turn; LegIK compares the
    /// sign alone.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    private static float Wrap(float a) => MathF.IEEERemainder(a, 2f * MathF.PI);
    private static float Frac(float x) => x - MathF.Floor(x);
    /// <summary>
    /// Starts and stops with zero slope. The argument has to be within 0 to 1, which the callers
    /// see to by clamping.
    /// </summary>
    private static float Ease(float t) => t * t * (3f - 2f * t);

    // 0 outside [from, to], rising smoothly to 1 in the middle.
    private static float Bump(float t, float from, float to) =>
        t <= from || t >= to ? 0f : 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * (t - from) / (to - from));

    /// <summary>
    /// Searches from the end, so the last bone named at a joint wins, as in CreatureBody. Unlike
    /// the method there, it does not climb to a joint above but returns -1.
    /// </summary>
    private int LimbBone(Limb limb, LimbJoint joint)
    {
        var bones = _plan.Bones;
        for (int b = bones.Count - 1; b >= 0; b--)
            if (bones[b].Place is BonePlace.OnLimb l && l.Limb == limb && l.Joint == joint) return b;
        return -1;
    }

    /// <summary>
    /// A bone does not count as its own ancestor, and a missing bone (-1) has none.
    /// </summary>
    private bool IsAncestor(int ancestor, int bone)
    {
        for (int b = bone < 0 ? -1 : _shape.ParentIndex[bone]; b >= 0; b = _shape.ParentIndex[b])
            if (b == ancestor) return true;
        return false;
    }
}
