using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// A creature template's ragdoll: a body, a collider and a joint on a handful of main bones (hips, mid spine, neck,
/// head, the hind legs' thighs and shins, the tail's root), each joined to the nearest ragdoll bone above it. They ship
/// switched off, so the animated population carries no extra bodies; <see cref="RagdollHelpers"/> brings them in.
/// </summary>
public static class RagdollBones
{
    /// <summary>The share of the animal's mass each ragdoll bone carries.</summary>
    private const float MassShare = 1f / 8f;

    /// <summary>The bone slots that carry ragdoll bodies, with the bone each one's collider reaches to.</summary>
    private static readonly (string Slot, string? ReachesTo)[] Slots =
    [
        (nameof(CreatureBaseBonesList.MiddleSpine), nameof(CreatureBaseBonesList.Neck)),
        (nameof(CreatureBaseBonesList.Neck), nameof(CreatureBaseBonesList.Head)),
        (nameof(CreatureBaseBonesList.Head), null),
        (nameof(CreatureBaseBonesList.LLeg1), nameof(CreatureBaseBonesList.LeftKnee)),
        (nameof(CreatureBaseBonesList.LeftKnee), nameof(CreatureBaseBonesList.LeftFoot)),
        (nameof(CreatureBaseBonesList.RLeg1), nameof(CreatureBaseBonesList.RightKnee)),
        (nameof(CreatureBaseBonesList.RightKnee), nameof(CreatureBaseBonesList.RightFoot)),
    ];

    /// <summary>Adds the ragdoll to a template whose bones are placed and whose bone list is filled.</summary>
    public static void Add(SceneObject root, SpeciesAssets assets, CreatureBaseBonesList list, Collider[] standing, CreatureUpdate update)
    {
        var plan = assets.Plan;
        float mass = plan.Temper.Mass * MassShare;
        // The free body is the bone every chain of the ragdoll comes from; the hips, where the hind legs meet, get a
        // body of their own when they lie apart from it.
        var chains = new[] { list.MiddleSpine, list.LLeg1, list.RLeg1, list.Tail.FirstOrDefault() }.OfType<Transform>().ToArray();
        var top = chains.Skip(1).Aggregate(chains[0], CommonAncestor);
        if (top == root.Transform) top = chains[0];
        float hipsRadius = 0.45f * assets.Shape.Section(0f).HalfWidth;
        var placed = new HashSet<Transform>();
        var shapes = new List<SceneObject>();
        Place(top, top == list.MiddleSpine ? list.Neck : list.MiddleSpine, mass, hipsRadius, 1f, update, placed, shapes);
        if (list.LLeg1?.Parent is { } hips && hips != top && Vector3.Distance(hips.Position, top.Position) > 0.2f)
            Place(hips, top, mass, hipsRadius, 1f, update, placed, shapes);
        foreach (var (slot, reachesTo) in Slots)
        {
            if (list.Get(slot) is not { } bone) continue;
            var end = reachesTo == null ? null : list.Get(reachesTo);
            bool leg = slot is not (nameof(CreatureBaseBonesList.MiddleSpine) or nameof(CreatureBaseBonesList.Neck) or nameof(CreatureBaseBonesList.Head));
            float cap = leg ? 0.8f * plan.Hind.KneeRadius : float.MaxValue;
            float multiplier = slot == nameof(CreatureBaseBonesList.Head) ? plan.HeadMultiplier : leg ? 0.6f : 1f;
            Place(bone, end, mass, cap, multiplier, update, placed, shapes);
        }
        if (list.Tail.Count > 0) Place(list.Tail[0], list.Tail[^1], mass, 0.6f * assets.Shape.Section(-0.2f).HalfWidth, 0.5f, update, placed, shapes);

        // The topmost bone body falls free; every other hangs from the nearest bone body above it.
        var rootBody = root.GetComponent<Rigidbody>();
        foreach (var bone in placed)
        {
            var above = bone.Parent!.SceneObject.GetComponentInParent<Rigidbody>();
            if (above == rootBody) continue;
            bool knee = bone == list.LeftKnee || bone == list.RightKnee;
            Join(bone.SceneObject, knee, bone.Position - above!.Position);
        }
        var ragdoll = root.AddComponent<CreatureRagdoll>();
        ragdoll.Standing = standing;
        ragdoll.Shapes = shapes.ToArray();
    }

    private static Transform CommonAncestor(Transform a, Transform b)
    {
        for (var t = a; t != null; t = t.Parent)
            if (b == t || b.IsChildOf(t)) return t;
        throw new InvalidOperationException($"'{a.SceneObject.Name}' and '{b.SceneObject.Name}' share no ancestor");
    }

    private static void Place(Transform bone, Transform? end, float mass, float cap, float multiplier, CreatureUpdate update, HashSet<Transform> placed, List<SceneObject> shapes)
    {
        if (!placed.Add(bone)) return;
        var o = bone.SceneObject;
        // The template's bones carry no rotation yet, so the creature's space and the bone's differ only by a shift.
        var reach = end != null && end != bone ? end.Position - bone.Position : Vector3.Zero;
        float length = reach.Length();
        float radius = MathF.Max(MathF.Min(0.3f * length, cap), 0.04f);
        if (end == null) radius = Math.Clamp(0.5f * Vector3.Distance(bone.Position, bone.Parent!.Position), 0.06f, 0.8f);

        var body = o.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        // A fallen animal settles instead of rocking on its joints.
        body.Drag = 0.3f;
        body.AngularDrag = 2f;
        body.Enabled = false;
        // The shape sits on a switched-off object of its own: a switched-off collider on the bone itself would still be
        // taken into the root's body when the creature comes into range.
        var shape = new SceneObject("Ragdoll_" + o.Name) { Layer = o.Layer };
        shape.Transform.SetParent(bone, worldPositionStays: false);
        shape.SetActive(false);
        var sphere = shape.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = 0.5f * reach;
        shapes.Add(shape);
        var link = shape.AddComponent<CreatureColliderLink>();
        link.cCreatureUpdate = update;
        link.cDamageMultiplier = multiplier;
    }

    private static void Join(SceneObject o, bool knee, Vector3 fromAbove)
    {
        if (knee)
        {
            // A knee bends about the animal's sideways axis.
            var hinge = o.AddComponent<HingeJoint>();
            hinge.Axis = Vector3.UnitX;
            hinge.MinAngle = -75f;
            hinge.MaxAngle = 75f;
            hinge.Enabled = false;
            return;
        }
        var socket = o.AddComponent<BallSocketJoint>();
        socket.Axis = fromAbove.LengthSquared() > 1e-6f ? fromAbove : Vector3.UnitZ;
        socket.SwingLimit = 35f;
        socket.TwistMin = -15f;
        socket.TwistMax = 15f;
        socket.Enabled = false;
    }
}
