using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Lofts a species' body: rings of vertices along the centre line from the tail tip to the snout, a lower jaw, a tube
/// for each limb, and the telling parts of <see cref="SpeciesPlan.Features"/>. The near level has a few thousand
/// triangles and every bone; the far one a few hundred on the main bones.
/// </summary>
public sealed class CreatureBody
{
    /// <summary>Body vertices take the texture (alpha 0); parts with their own colour set alpha 1.</summary>
    public static readonly Color Skin = new(1f, 1f, 1f, 0f);

    private readonly BodyShape _shape;
    private readonly SkinBones _bones;
    private readonly SkinnedMeshBuilder _mesh = new();
    private readonly (float S, int Bone)[] _axis;

    private CreatureBody(BodyShape shape, bool near)
    {
        _shape = shape;
        Near = near;
        _axis = AxisBones(shape);
        _bones = near ? new SkinBones(shape, _ => true) : new SkinBones(shape, b => FarBone(shape, b));
    }

    public bool Near { get; }
    public BodyShape Shape => _shape;
    public SkinnedMeshBuilder Mesh => _mesh;
    public SkinBones Bones => _bones;

    /// <summary>The mesh, its skin and the skeleton indices of the bones it is skinned on.</summary>
    public static (Mesh Mesh, Skin Skin, int[] Bones) Build(BodyShape shape, bool near, Matrix4[] bindPoses)
    {
        var body = new CreatureBody(shape, near);
        body.Loft();
        body.Jaw();
        foreach (var limb in Enum.GetValues<Limb>()) body.LimbTube(limb);
        shape.Plan.Features(shape, new FeatureBuilder(body));
        var poses = body._bones.Order.Select(b => bindPoses[b]).ToArray();
        var (mesh, skin) = body._mesh.Build($"{shape.Plan.Species} ({(near ? "near" : "far")})", poses);
        return (mesh, skin, body._bones.Order);
    }

    /// <summary>The bones placed along the axis, one per place (the last named at a place), ordered by s.</summary>
    public static (float S, int Bone)[] AxisBones(BodyShape shape)
    {
        var byS = new SortedDictionary<float, int>();
        var bones = shape.Plan.Bones;
        for (int b = 0; b < bones.Count; b++)
            if (bones[b].Place is BonePlace.Axis a) byS[a.S] = b;
        return byS.Select(kv => (kv.Key, kv.Value)).ToArray();
    }

    // Far away the body bends on every other bone of the axis and the limbs on their top, knee and ankle.
    private static bool FarBone(BodyShape shape, int b)
    {
        var place = shape.Plan.Bones[b].Place;
        if (place is BonePlace.OnLimb l) return l.Joint is LimbJoint.Top or LimbJoint.Knee or LimbJoint.Ankle;
        if (place is not BonePlace.Axis a) return false;
        var axis = AxisBones(shape);
        int i = Array.FindIndex(axis, x => x.Bone == b);
        return i >= 0 && (i % 2 == 0 || a.S is 0f or 1f or 2f || i == axis.Length - 1);
    }

    /// <summary>The weight of a point of the axis at s: shared by the two axis bones either side.</summary>
    public BoneWeight AxisWeight(float s)
    {
        var axis = _axis;
        if (s <= axis[0].S) return _bones.Weight((axis[0].Bone, 1f));
        if (s >= axis[^1].S) return _bones.Weight((axis[^1].Bone, 1f));
        int i = 0;
        while (axis[i + 1].S < s) i++;
        float t = (s - axis[i].S) / (axis[i + 1].S - axis[i].S);
        return _bones.Weight((axis[i].Bone, 1f - t), (axis[i + 1].Bone, t));
    }

    /// <summary>The axis bone nearest to s.</summary>
    public int AxisBone(float s)
    {
        int best = _axis[0].Bone;
        float d = float.MaxValue;
        foreach (var (bs, bone) in _axis)
            if (MathF.Abs(bs - s) < d) (d, best) = (MathF.Abs(bs - s), bone);
        return best;
    }

    /// <summary>The bone at a limb's joint (the last named there), or the nearest one above it.</summary>
    public int LimbBone(Limb limb, LimbJoint joint)
    {
        var bones = _shape.Plan.Bones;
        for (var j = joint; j >= LimbJoint.Hub; j--)
            for (int b = bones.Count - 1; b >= 0; b--)
                if (bones[b].Place is BonePlace.OnLimb l && l.Limb == limb && l.Joint == j) return b;
        return AxisBone(_shape.Plan.Fore.AttachS);
    }

    public BoneWeight Weight(params (int Bone, float Weight)[] parts) => _bones.Weight(parts);

    private void Loft()
    {
        int rings = Near ? 36 : 12, sides = Near ? 14 : 6;
        var ringStart = new int[rings];
        for (int r = 0; r < rings; r++)
        {
            float s = SAtShare((float)r / (rings - 1));
            ringStart[r] = Ring(s, sides, 0f, 1f, 1f, 1f, Skin, AxisWeight(s), mouth: false);
        }
        for (int r = 0; r + 1 < rings; r++) Stitch(ringStart[r], ringStart[r + 1], sides);
        Cap(ringStart[0], sides, _shape.Centre(-1f) - _shape.Tangent(-1f) * 0.6f * _shape.Section(-1f).HalfWidth, AxisWeight(-1f), -1f);
        Cap(ringStart[^1], sides, _shape.Centre(3f) + _shape.Tangent(3f) * 0.5f * _shape.Section(3f).Up, AxisWeight(3f), 3f);
    }

    /// <summary>The s at which the given share of the centre line's length is reached.</summary>
    private float SAtShare(float share)
    {
        float lo = -1f, hi = 3f;
        for (int k = 0; k < 24; k++)
        {
            float mid = 0.5f * (lo + hi);
            if (_shape.ArcShare(mid) < share) lo = mid; else hi = mid;
        }
        return 0.5f * (lo + hi);
    }

    // One ring round the axis at s; drop moves it down across the axis, the factors scale the section.
    private int Ring(float s, int sides, float drop, float widthK, float upK, float downK, Color color, BoneWeight weight, bool mouth)
    {
        var (right, up) = _shape.Frame(s);
        var section = _shape.Section(s);
        var centre = _shape.Centre(s) - up * drop;
        float u = _shape.ArcShare(s);
        int first = _mesh.VertexCount;
        for (int k = 0; k <= sides; k++)
        {
            float a = 2f * MathF.PI * k / sides;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            float w = section.HalfWidth * widthK, h = sin >= 0f ? section.Up * upK : section.Down * downK;
            var p = centre + right * (cos * w) + up * (sin * h);
            var n = right * (cos / MathF.Max(w, 1e-3f)) + up * (sin / MathF.Max(h, 1e-3f));
            var c = color;
            // Inside the mouth: the palate under the skull and the top of the jaw.
            if (s > _shape.Plan.JawStart + 0.03f && s < _shape.Plan.JawEnd && (mouth ? sin > 0.4f : sin < -0.55f)) c = Mouth;
            _mesh.Vertex(p, n, new Vector2(u, (float)k / sides), c, weight);
        }
        return first;
    }

    private static readonly Color Mouth = new(0.45f, 0.12f, 0.12f, 1f);

    private void Stitch(int a, int b, int sides)
    {
        for (int k = 0; k < sides; k++)
        {
            _mesh.Triangle(a + k, a + k + 1, b + k);
            _mesh.Triangle(a + k + 1, b + k + 1, b + k);
        }
    }

    private void Cap(int ring, int sides, Vector3 tip, BoneWeight weight, float s)
    {
        var outward = tip - _shape.Centre(s);
        int t = _mesh.Vertex(tip, outward, new Vector2(_shape.ArcShare(s), 0.25f), Skin, weight);
        for (int k = 0; k < sides; k++) _mesh.Triangle(ring + k, ring + k + 1, t);
    }

    private void Jaw()
    {
        var plan = _shape.Plan;
        int jaw = plan.Bones.ToList().FindIndex(b => b.Place is BonePlace.Jaw);
        if (jaw < 0) return;
        int rings = Near ? 7 : 3, sides = Near ? 8 : 5;
        var weight = _bones.Weight((jaw, 1f));
        var starts = new int[rings];
        for (int r = 0; r < rings; r++)
        {
            float s = plan.JawStart + (plan.JawEnd - plan.JawStart) * r / (rings - 1);
            float down = _shape.Section(s).Down;
            float taper = r == rings - 1 ? 0.6f : 1f;
            starts[r] = Ring(s, sides, 0.5f * down, 0.9f * taper, 0.3f, plan.JawDepth / 0.55f * 0.62f * taper, Skin, weight, mouth: true);
        }
        for (int r = 0; r + 1 < rings; r++) Stitch(starts[r], starts[r + 1], sides);
        float end = plan.JawEnd;
        Cap(starts[^1], sides, _shape.Centre(end) - _shape.Frame(end).Up * (0.5f * _shape.Section(end).Down) + _shape.Tangent(end) * 0.1f * _shape.Section(end).Down, weight, end);
    }

    private void LimbTube(Limb limb)
    {
        bool fore = limb is Limb.ForeLeft or Limb.ForeRight;
        var plan = fore ? _shape.Plan.Fore : _shape.Plan.Hind;
        if (plan.TopRadius <= 0f) return;
        var joints = new[] { LimbJoint.Top, LimbJoint.Knee, LimbJoint.Ankle, LimbJoint.Foot, LimbJoint.Toe };
        var p = joints.Select(j => _shape.Joint(limb, j)).ToArray();
        var bone = joints.Select(j => LimbBone(limb, j)).ToArray();
        float u = _shape.ArcShare(plan.AttachS);
        // Rings: top, thigh, knee, shin, ankle, foot, toes; each with its radius across and along, its weights, and where on the
        // hide's band round the body it takes its colour (the flank, paling to the belly's colour at the foot).
        var rings = new List<(Vector3 Position, float Across, float Deep, BoneWeight Weight, float V)>
        {
            (p[0], plan.TopRadius, plan.TopRadius * 1.15f, Weight((bone[0], 1f)), 0.99f),
            (Vector3.Lerp(p[0], p[1], 0.5f), plan.TopRadius * 0.85f, plan.TopRadius, Weight((bone[0], 1f)), 0.98f),
            (p[1], plan.KneeRadius, plan.KneeRadius, Weight((bone[0], 0.5f), (bone[1], 0.5f)), 0.97f),
            (Vector3.Lerp(p[1], p[2], 0.5f), 0.5f * (plan.KneeRadius + plan.AnkleRadius), 0.5f * (plan.KneeRadius + plan.AnkleRadius), Weight((bone[1], 1f)), 0.96f),
            (p[2], plan.AnkleRadius, plan.AnkleRadius, Weight((bone[1], 0.5f), (bone[2], 0.5f)), 0.95f),
            (p[3], plan.FootRadius * 1.25f, plan.FootRadius * 0.8f, Weight((bone[2], 0.5f), (bone[3], 0.5f)), 0.94f),
            (p[4], plan.FootRadius * 1.3f, plan.FootRadius * 0.45f, Weight((bone[3], 1f)), 0.93f),
        };
        if (!Near) rings = [rings[0], rings[2], rings[4], rings[6]];
        int sides = Near ? 6 : 4;
        var starts = new int[rings.Count];
        for (int r = 0; r < rings.Count; r++)
        {
            var before = rings[Math.Max(r - 1, 0)].Position;
            var after = rings[Math.Min(r + 1, rings.Count - 1)].Position;
            var d = Vector3.Normalize(after - before);
            var right = Vector3.Normalize(Vector3.UnitX - d * d.X);
            var up = Vector3.Cross(d, right);
            int first = _mesh.VertexCount;
            for (int k = 0; k <= sides; k++)
            {
                float a = 2f * MathF.PI * k / sides;
                var offset = right * (MathF.Cos(a) * rings[r].Across) + up * (MathF.Sin(a) * rings[r].Deep);
                _mesh.Vertex(rings[r].Position + offset, offset, new Vector2(u, rings[r].V + 0.01f * MathF.Sin(a)), Skin, rings[r].Weight);
            }
            starts[r] = first;
        }
        for (int r = 0; r + 1 < rings.Count; r++) Stitch(starts[r], starts[r + 1], sides);
        var last = rings[^1];
        var dir = Vector3.Normalize(last.Position - rings[^2].Position);
        int tip = _mesh.Vertex(last.Position + dir * last.Across * 0.8f, dir, new Vector2(u, 0.93f), Skin, last.Weight);
        for (int k = 0; k < sides; k++) _mesh.Triangle(starts[^1] + k, starts[^1] + k + 1, tip);
    }
}
