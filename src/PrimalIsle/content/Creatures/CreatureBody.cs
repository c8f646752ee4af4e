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
        int rings = Near ? 30 : 13, sides = Near ? 12 : 8;
        var ringS = RingPlaces(rings);
        var ringStart = new int[rings];
        for (int r = 0; r < rings; r++) ringStart[r] = Ring(ringS[r], sides, 0f, 1f, 1f, 1f, Skin, AxisWeight(ringS[r]), mouth: false);
        for (int r = 0; r + 1 < rings; r++) Stitch(ringStart[r], ringStart[r + 1], sides);
        Cap(ringStart[0], sides, _shape.Centre(-1f) - _shape.Tangent(-1f) * 0.6f * _shape.Section(-1f).HalfWidth, AxisWeight(-1f), -1f);
        Cap(ringStart[^1], sides, _shape.Centre(3f) + _shape.Tangent(3f) * 0.5f * _shape.Section(3f).Up, AxisWeight(3f), 3f);
    }

    // Where the rings go along the axis: evenly along the centre line, but closer on the head, where brow, snout and
    // jaw change the shape within a short way.
    private float[] RingPlaces(int rings)
    {
        const int Samples = 512;
        var cumulative = new float[Samples + 1];
        for (int i = 1; i <= Samples; i++)
        {
            float s0 = -1f + 4f * (i - 1) / Samples, s1 = -1f + 4f * i / Samples;
            float t = Math.Clamp((0.5f * (s0 + s1) - 1.7f) / 0.3f, 0f, 1f);
            float density = 1f + (Near ? 1.8f : 1.2f) * t * t * (3f - 2f * t);
            cumulative[i] = cumulative[i - 1] + density * Vector3.Distance(_shape.Centre(s0), _shape.Centre(s1));
        }
        var places = new float[rings];
        int j = 0;
        for (int r = 0; r < rings; r++)
        {
            float goal = cumulative[Samples] * r / (rings - 1);
            while (j < Samples - 1 && cumulative[j + 1] < goal) j++;
            float span = cumulative[j + 1] - cumulative[j];
            float x = span > 0f ? Math.Clamp((goal - cumulative[j]) / span, 0f, 1f) : 0f;
            places[r] = -1f + 4f * (j + x) / Samples;
        }
        return places;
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
            // Inside the mouth: the palate right under the skull and the top of the jaw, both hidden while the mouth is
            // shut, so that the closed jaw line shows no dark seam.
            if (s > _shape.Plan.JawStart + 0.03f && s < _shape.Plan.JawEnd && (mouth ? sin > 0.7f : sin < -0.85f)) c = Mouth;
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
        int rings = Near ? 7 : 3, sides = Near ? 10 : 5;
        var weight = _bones.Weight((jaw, 1f));
        var starts = new int[rings];
        for (int r = 0; r < rings; r++)
        {
            float s = plan.JawStart + (plan.JawEnd - plan.JawStart) * r / (rings - 1);
            float down = _shape.Section(s).Down;
            float taper = r == rings - 1 ? 0.6f : 1f;
            // As wide as the skull where they meet and its top up inside it: the jaw line closes.
            starts[r] = Ring(s, sides, 0.35f * down, taper, 0.4f, plan.JawDepth / 0.55f * 0.75f * taper, Skin, weight, mouth: true);
        }
        for (int r = 0; r + 1 < rings; r++) Stitch(starts[r], starts[r + 1], sides);
        float end = plan.JawEnd;
        Cap(starts[^1], sides, _shape.Centre(end) - _shape.Frame(end).Up * (0.5f * _shape.Section(end).Down) + _shape.Tangent(end) * 0.1f * _shape.Section(end).Down, weight, end);
    }

    /// <summary>
    /// One ring of a limb: its centre, its half-widths across and from front to back, its share of the hide's band round
    /// the body, its weights, and how far its shading takes the body's where the limb grows out of it (0 none, 1 all).
    /// </summary>
    private readonly record struct LimbRing(Vector3 Position, float Across, float Deep, BoneWeight Weight, float V, float Blend = 0f);

    // A leg or arm lofted through its joints: a thigh or upper arm that swells out of the flank, the knee, the calf's
    // or forearm's mass behind the shin, a narrow ankle, then a bird-like foot with its toes or a round pillar foot.
    private void LimbTube(Limb limb)
    {
        bool fore = limb is Limb.ForeLeft or Limb.ForeRight;
        var plan = fore ? _shape.Plan.Fore : _shape.Plan.Hind;
        if (plan.TopRadius <= 0f) return;
        var joints = new[] { LimbJoint.Top, LimbJoint.Knee, LimbJoint.Ankle, LimbJoint.Foot, LimbJoint.Toe };
        var p = joints.Select(j => _shape.Joint(limb, j)).ToArray();
        var b = joints.Select(j => LimbBone(limb, j)).ToArray();
        float u = _shape.ArcShare(plan.AttachS);
        float t = plan.TopRadius, k = plan.KneeRadius, a = plan.AnkleRadius, f = plan.FootRadius;
        var forward = Vector3.UnitZ;
        BoneWeight W(int i) => Weight((b[i], 1f));
        BoneWeight Half(int i, int j) => Weight((b[i], 0.5f), (b[j], 0.5f));
        Vector3 L(int i, int j, float x) => Vector3.Lerp(p[i], p[j], x);
        // The limb's root sits inside the body, above and a little inboard of the hip or shoulder joint.
        var root = p[0] + new Vector3(-0.35f * p[0].X / MathF.Max(MathF.Abs(p[0].X), 1e-3f) * t, 0.9f * t, 0f);
        bool pillar = plan.Kind is LimbKind.Pillar or LimbKind.ForeLeg;
        var rings = new List<LimbRing> { new(root, (plan.Kind == LimbKind.Digitigrade ? 0.9f : 0.8f) * t, (plan.Kind == LimbKind.Digitigrade ? 1.4f : 1.1f) * t, W(0), 0.99f) };
        if (plan.Kind == LimbKind.Arm)
        {
            // The upper arm's muscle swells in front, the elbow's narrow point juts behind, the forearm's mass lies
            // high up it: the arm shows its bend and is not a pole.
            rings.Add(new(p[0], t, 1.1f * t, W(0), 0.985f));
            rings.Add(new(L(0, 1, 0.45f) + forward * (0.2f * t), 1.2f * t, 1.4f * t, W(0), 0.98f));
            rings.Add(new(p[1] - forward * (0.3f * k), 0.8f * k, 0.9f * k, Half(0, 1), 0.97f));
            rings.Add(new(L(1, 2, 0.35f) - Vector3.UnitY * (0.15f * k), 1.2f * k, 1.35f * k, W(1), 0.96f));
            rings.Add(new(p[2], 0.85f * a, 0.85f * a, Half(1, 2), 0.95f));
            rings.Add(new(p[3], 1.15f * f, 0.75f * f, Half(2, 3), 0.94f));
        }
        else if (pillar)
        {
            rings.Add(new(p[0], 0.95f * t, 1.3f * t, W(0), 0.985f));
            rings.Add(new(L(0, 1, 0.35f) + forward * (0.05f * t), t, 1.25f * t, W(0), 0.98f));
            rings.Add(new(L(0, 1, 0.82f), 0.82f * t, 0.9f * t, W(0), 0.975f));
            rings.Add(new(p[1], 1.05f * k, 1.1f * k, Half(0, 1), 0.97f));
            rings.Add(new(L(1, 2, 0.3f) - forward * (0.12f * k), k, 1.12f * k, W(1), 0.965f));
            rings.Add(new(L(1, 2, 0.72f), 0.5f * (k + a) * 0.95f, 0.5f * (k + a), W(1), 0.96f));
            rings.Add(new(p[2], a, a, Half(1, 2), 0.95f));
            // The round foot: a pad spreading to the ground, a little ahead of the ankle.
            var pad = new Vector3(p[3].X, 0f, p[3].Z + 0.25f * f);
            rings.Add(new(pad + Vector3.UnitY * (0.9f * p[3].Y + 0.1f * p[2].Y), 1.05f * f, 1.1f * f, Half(2, 3), 0.945f));
            rings.Add(new(pad + Vector3.UnitY * (0.35f * f), 1.28f * f, 1.35f * f, W(3), 0.94f));
            rings.Add(new(pad + Vector3.UnitY * (0.04f * f), 1.25f * f, 1.3f * f, W(3), 0.935f));
        }
        else
        {
            // The thigh sits in against the flank, narrow across and deep, so that it swells out of the body rather
            // than standing on its side like a slab.
            var inward = Vector3.UnitX * (-MathF.Sign(p[0].X) * t);
            rings.Add(new(p[0] + forward * (0.1f * t) + 0.3f * inward, 0.82f * t, 1.5f * t, W(0), 0.985f));
            rings.Add(new(L(0, 1, 0.4f) + forward * (0.12f * t) + 0.15f * inward, 0.85f * t, 1.35f * t, W(0), 0.98f));
            rings.Add(new(L(0, 1, 0.78f) + forward * (0.04f * t), 0.72f * t, 0.95f * t, W(0), 0.975f));
            rings.Add(new(p[1], k, 1.1f * k, Half(0, 1), 0.97f));
            // The drumstick: the shin's muscle bulges behind, high up.
            rings.Add(new(L(1, 2, 0.25f) - forward * (0.35f * k), k, 1.3f * k, W(1), 0.965f));
            rings.Add(new(L(1, 2, 0.62f) - forward * (0.1f * k), 0.5f * (k + a) * 0.85f, 0.5f * (k + a) * 0.95f, W(1), 0.96f));
            rings.Add(new(p[2], 1.05f * a, 1.2f * a, Half(1, 2), 0.95f));
            rings.Add(new(L(2, 3, 0.5f), 0.72f * a, 0.8f * a, W(2), 0.945f));
            rings.Add(new(p[3], 1.1f * f, 0.85f * f, Half(2, 3), 0.94f));
        }
        // The thigh or shoulder takes the flank's shading where it leaves the body, so that no hard edge shows there.
        rings[0] = rings[0] with { Blend = 1f };
        rings[1] = rings[1] with { Blend = 0.8f };
        rings[2] = rings[2] with { Blend = 0.4f };
        if (!Near) rings = pillar ? [rings[0], rings[1], rings[4], rings[7], rings[9], rings[10]]
            : plan.Kind == LimbKind.Arm ? [rings[0], rings[1], rings[3], rings[5], rings[6]] : [rings[0], rings[1], rings[4], rings[7], rings[9]];
        int sides = Near ? 6 : 5;
        var end = SkinTube(rings, sides, u, plan.AttachS);
        if (pillar)
        {
            // A flat sole.
            int centre = _mesh.Vertex(new Vector3(rings[^1].Position.X, 0f, rings[^1].Position.Z), -Vector3.UnitY, new Vector2(u, 0.93f), Skin, rings[^1].Weight);
            for (int s = 0; s < sides; s++) _mesh.Triangle(end + s, end + s + 1, centre);
            if (!Near) return;
            // Blunt toes swelling out of the foot's front rim, an elephant's rather than a bird's.
            for (int toe = 0; toe < plan.Toes; toe++)
            {
                var toeTip = _shape.ToeTip(limb, toe);
                var heel = new Vector3(p[3].X, toeTip.Y, p[3].Z + 0.25f * f);
                var start = Vector3.Lerp(heel, toeTip, 0.45f);
                float r = 0.3f * f;
                Digit(new(start, r, 0.85f * r, W(3), 0.935f), new(toeTip, 0.9f * r, 0.7f * r, W(4), 0.93f), 0.6f * r, u, sides: 3);
            }
            return;
        }
        // Rounded off, then the toes (or fingers) grow from the foot.
        var last = rings[^1];
        var dir = Vector3.Normalize(p[4] - p[3]);
        int tip = _mesh.Vertex(last.Position + dir * (0.7f * last.Across), dir, new Vector2(u, 0.93f), Skin, last.Weight);
        for (int s = 0; s < sides; s++) _mesh.Triangle(end + s, end + s + 1, tip);
        if (!Near) return;
        for (int toe = 0; toe < plan.Toes; toe++)
        {
            var toeTip = _shape.ToeTip(limb, toe);
            var start = p[3] + 0.1f * (toeTip - p[3]);
            float r = plan.Toes == 1 ? 0.5f * f : 0.36f * f;
            Digit(new(start, r, r, Half(3, 4), 0.935f), new(toeTip, 0.6f * r, 0.5f * r, W(4), 0.93f), 0.5f * r, u);
        }
    }

    // A toe or finger: a tube between two rings, rounded off beyond the second.
    private void Digit(LimbRing root, LimbRing tip, float round, float u, int sides = 4)
    {
        int end = SkinTube([root, tip], sides, u);
        var dir = Vector3.Normalize(tip.Position - root.Position);
        int cap = _mesh.Vertex(tip.Position + dir * round, dir, new Vector2(u, 0.93f), Skin, tip.Weight);
        for (int s = 0; s < sides; s++) _mesh.Triangle(end + s, end + s + 1, cap);
    }

    // A smooth tube through rings, each turned across the way the tube runs there, its blended rings shaded as the body
    // at s is; returns the first vertex of the last ring.
    private int SkinTube(List<LimbRing> rings, int sides, float u, float s = 0f)
    {
        var starts = new int[rings.Count];
        for (int r = 0; r < rings.Count; r++)
        {
            var before = rings[Math.Max(r - 1, 0)].Position;
            var after = rings[Math.Min(r + 1, rings.Count - 1)].Position;
            var d = Vector3.Normalize(after - before);
            var right = Vector3.Normalize(Vector3.UnitX - d * d.X);
            var up = Vector3.Cross(d, right);
            starts[r] = _mesh.VertexCount;
            var ring = rings[r];
            for (int k = 0; k <= sides; k++)
            {
                float a = 2f * MathF.PI * k / sides;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                var offset = right * (cos * ring.Across) + up * (sin * ring.Deep);
                var normal = Vector3.Normalize(right * (cos / ring.Across) + up * (sin / ring.Deep));
                if (ring.Blend > 0f) normal = Vector3.Normalize(Vector3.Lerp(normal, FlankNormal(ring.Position + offset, s), ring.Blend));
                _mesh.Vertex(ring.Position + offset, normal, new Vector2(u, ring.V + 0.01f * sin), Skin, ring.Weight);
            }
        }
        for (int r = 0; r + 1 < rings.Count; r++) Stitch(starts[r], starts[r + 1], sides);
        return starts[^1];
    }

    // The normal of the body's surface nearest a point beside the cross-section at s.
    private Vector3 FlankNormal(Vector3 point, float s)
    {
        var centre = _shape.Centre(s);
        var section = _shape.Section(s);
        float dy = point.Y - centre.Y, height = dy >= 0f ? section.Up : section.Down;
        var n = new Vector3(point.X / (section.HalfWidth * section.HalfWidth), dy / (height * height), 0f);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
