using System.Numerics;

namespace PrimalIsle.Content;

/// <summary>
/// The geometry of a species at rest, in the creature's own space (x right, y up, z forward, feet on y = 0): the body's
/// centre line and cross-sections along the axis parameter s, the joints of the four limbs and the place of every bone.
/// </summary>
public sealed class BodyShape
{
    private const int ArcSamples = 256;
    private readonly float[] _arc = new float[ArcSamples + 1];

    public BodyShape(SpeciesPlan plan)
    {
        Plan = plan;
        for (int i = 1; i <= ArcSamples; i++)
        {
            float s0 = -1f + 4f * (i - 1) / ArcSamples, s1 = -1f + 4f * i / ArcSamples;
            _arc[i] = _arc[i - 1] + Vector3.Distance(Centre(s0), Centre(s1));
        }
        BonePositions = new Vector3[plan.Bones.Count];
        ParentIndex = new int[plan.Bones.Count];
        var index = new Dictionary<string, int>();
        for (int b = 0; b < plan.Bones.Count; b++)
        {
            var bone = plan.Bones[b];
            if (!index.TryAdd(bone.Name, b)) throw new InvalidOperationException($"{plan.Species}: two bones named '{bone.Name}'");
            ParentIndex[b] = bone.Parent == null ? -1 : index.TryGetValue(bone.Parent, out int p) ? p
                : throw new InvalidOperationException($"{plan.Species}: bone '{bone.Name}' comes before its parent '{bone.Parent}'");
            BonePositions[b] = PlaceOf(bone.Place);
        }
        BoneIndex = index;
    }

    public SpeciesPlan Plan { get; }

    /// <summary>Rest positions of the bones, in the creature's space.</summary>
    public Vector3[] BonePositions { get; }

    /// <summary>Index of each bone's parent bone, -1 for a bone under the root object.</summary>
    public int[] ParentIndex { get; }

    public IReadOnlyDictionary<string, int> BoneIndex { get; }

    /// <summary>Height of the hips above the ground.</summary>
    public float HipHeight => Centre(0f).Y;

    /// <summary>The point of the centre line at s.</summary>
    public Vector3 Centre(float s)
    {
        var knots = Plan.Axis;
        if (s <= knots[0].S) return At(knots[0]);
        if (s >= knots[^1].S) return At(knots[^1]);
        int i = 0;
        while (knots[i + 1].S < s) i++;
        // Catmull-Rom through the knots, parameterised by each span's share of s.
        var p0 = At(knots[Math.Max(i - 1, 0)]);
        var p1 = At(knots[i]);
        var p2 = At(knots[i + 1]);
        var p3 = At(knots[Math.Min(i + 2, knots.Count - 1)]);
        return CatmullRom(p0, p1, p2, p3, (s - knots[i].S) / (knots[i + 1].S - knots[i].S));
    }

    /// <summary>The point t (0..1) of the way from p1 to p2 on the smooth curve through p0..p3.</summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The direction of the centre line at s (towards the head).</summary>
    public Vector3 Tangent(float s)
    {
        var d = Centre(Math.Min(s + 0.01f, 3f)) - Centre(Math.Max(s - 0.01f, -1f));
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>The cross-section at s, eased between its knots.</summary>
    public SectionKnot Section(float s)
    {
        var knots = Plan.Sections;
        if (s <= knots[0].S) return knots[0] with { S = s };
        if (s >= knots[^1].S) return knots[^1] with { S = s };
        int i = 0;
        while (knots[i + 1].S < s) i++;
        var (a, b) = (knots[i], knots[i + 1]);
        float t = (s - a.S) / (b.S - a.S);
        t = t * t * (3f - 2f * t);
        return new SectionKnot(s, Lerp(a.HalfWidth, b.HalfWidth, t), Lerp(a.Up, b.Up, t), Lerp(a.Down, b.Down, t));
    }

    /// <summary>The body's surface at s, at an angle round the axis (90 on the back, 270 under the belly, 0 on the right).</summary>
    public Vector3 Surface(float s, float degrees, float lift = 0f)
    {
        var (right, up) = Frame(s);
        var section = Section(s);
        float a = degrees * MathF.PI / 180f;
        float sin = MathF.Sin(a), cos = MathF.Cos(a);
        float height = sin >= 0f ? section.Up : section.Down;
        return Centre(s) + right * (cos * (section.HalfWidth + lift)) + up * (sin * (height + lift));
    }

    /// <summary>The ring frame at s: the creature's right, and up across the centre line.</summary>
    public (Vector3 Right, Vector3 Up) Frame(float s)
    {
        var up = Vector3.Normalize(Vector3.Cross(Tangent(s), Vector3.UnitX));
        return (Vector3.UnitX, up);
    }

    /// <summary>The share of the centre line's length from the tail tip to s, 0..1: the texture runs along it.</summary>
    public float ArcShare(float s)
    {
        float x = (Math.Clamp(s, -1f, 3f) + 1f) / 4f * ArcSamples;
        int i = Math.Min((int)x, ArcSamples - 1);
        return Lerp(_arc[i], _arc[i + 1], x - i) / _arc[ArcSamples];
    }

    /// <summary>The rest position of a limb's joint.</summary>
    public Vector3 Joint(Limb limb, LimbJoint joint)
    {
        bool fore = limb is Limb.ForeLeft or Limb.ForeRight;
        float side = limb is Limb.HindLeft or Limb.ForeLeft ? -1f : 1f;
        var plan = fore ? Plan.Fore : Plan.Hind;
        var attach = Centre(plan.AttachS);
        float x = side * plan.Lateral, z = attach.Z, top = attach.Y - plan.Drop;
        if (joint == LimbJoint.Hub) return new Vector3(0.5f * x, attach.Y - 0.5f * plan.Drop, z);
        if (joint == LimbJoint.Top) return new Vector3(x, top, z);
        if (plan.Kind == LimbKind.Arm)
        {
            float l = plan.Length;
            return joint switch
            {
                // The upper arm hangs a little back, the forearm is held up and forward under the chest, the hand turned in.
                LimbJoint.Knee => new Vector3(x * 1.05f, top - 0.42f * l, z + 0.02f * l),
                LimbJoint.Ankle => new Vector3(x * 1.02f, top - 0.5f * l, z + 0.45f * l),
                LimbJoint.Foot => new Vector3(x * 0.95f, top - 0.5f * l, z + 0.64f * l),
                _ => new Vector3(x * 0.92f, top - 0.56f * l, z + 0.8f * l),
            };
        }
        // A leg stands on the ground: its joints are shares of the top's height.
        float h = top;
        (float y, float dz) = (plan.Kind, joint) switch
        {
            (LimbKind.Digitigrade, LimbJoint.Knee) => (0.56f, 0.2f),
            (LimbKind.Digitigrade, LimbJoint.Ankle) => (0.2f, -0.1f),
            (LimbKind.Digitigrade, LimbJoint.Foot) => (0.045f, 0.02f),
            (LimbKind.Digitigrade, _) => (0.02f, 0.22f),
            (LimbKind.Pillar, LimbJoint.Knee) => (0.52f, 0.04f),
            (LimbKind.Pillar, LimbJoint.Ankle) => (0.13f, -0.02f),
            (LimbKind.Pillar, LimbJoint.Foot) => (0.045f, 0.02f),
            (LimbKind.Pillar, _) => (0.02f, 0.1f),
            (_, LimbJoint.Knee) => (0.55f, -0.06f),
            (_, LimbJoint.Ankle) => (0.14f, 0.02f),
            (_, LimbJoint.Foot) => (0.045f, 0.05f),
            _ => (0.02f, 0.12f),
        };
        // The sole rests on the ground: a thick foot lifts its joints above it.
        float lift = joint switch { LimbJoint.Ankle => 1.5f * plan.FootRadius, LimbJoint.Foot => 0.8f * plan.FootRadius, LimbJoint.Toe => 0.45f * plan.FootRadius, _ => 0f };
        // A sprawling leg sets its foot out to the side, its knee half as far.
        float splay = side * plan.Splay * h * (joint == LimbJoint.Knee ? 0.5f : 1f);
        return new Vector3(x + splay, MathF.Max(y * h, lift), z + dz * h);
    }

    /// <summary>
    /// The tip of a toe (or finger), 0 the innermost: spread across the end of a bird-like foot or a hand, round the
    /// front rim of a pillar's round foot.
    /// </summary>
    public Vector3 ToeTip(Limb limb, int toe)
    {
        var plan = limb is Limb.ForeLeft or Limb.ForeRight ? Plan.Fore : Plan.Hind;
        float side = limb is Limb.HindLeft or Limb.ForeLeft ? -1f : 1f;
        float t = plan.Toes == 1 ? 0f : toe / (plan.Toes - 1f) - 0.5f;
        if (plan.Kind is LimbKind.Pillar or LimbKind.ForeLeg)
        {
            var foot = Joint(limb, LimbJoint.Foot);
            float a = 1.3f * t;
            return new Vector3(foot.X + side * plan.FootRadius * 1.15f * MathF.Sin(a), 0.3f * plan.FootRadius, foot.Z + 0.25f * plan.FootRadius + 1.2f * plan.FootRadius * MathF.Cos(a));
        }
        return Joint(limb, LimbJoint.Toe) + new Vector3(side * 1.6f * plan.FootRadius * t, -0.12f * plan.FootRadius, -0.3f * plan.FootRadius * MathF.Abs(t));
    }

    private Vector3 PlaceOf(BonePlace place) => place switch
    {
        BonePlace.Axis a => Centre(a.S),
        BonePlace.OnLimb l => Joint(l.Limb, l.Joint),
        _ => Centre(Plan.JawStart) - Frame(Plan.JawStart).Up * (0.35f * Section(Plan.JawStart).Down),
    };

    private static Vector3 At(AxisKnot k) => new(0f, k.Y, k.Z);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
