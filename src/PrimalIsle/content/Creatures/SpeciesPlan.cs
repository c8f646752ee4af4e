using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>The four limbs of a creature.</summary>
public enum Limb { HindLeft, HindRight, ForeLeft, ForeRight }

/// <summary>Where along a limb a bone sits: the hub inside the body, the limb's top (hip or shoulder), the middle joint, the ankle or wrist, the foot or hand, the toe tips.</summary>
public enum LimbJoint { Hub, Top, Knee, Ankle, Foot, Toe }

/// <summary>How a limb stands: a bird-like leg on its toes, a straight pillar, a fore leg that reaches the ground, or a small arm held in front.</summary>
public enum LimbKind { Digitigrade, Pillar, ForeLeg, Arm }

/// <summary>What the creature does when it attacks.</summary>
public enum AttackKind { Bite, HornThrust, TailSwing, HeadButt }

/// <summary>Where a bone sits: at a place along the body's axis, at a joint of a limb, or as the lower jaw under the head.</summary>
public abstract record BonePlace
{
    public sealed record Axis(float S) : BonePlace;
    public sealed record OnLimb(Limb Limb, LimbJoint Joint) : BonePlace;
    public sealed record Jaw : BonePlace;
}

/// <summary>One bone of a species' skeleton: its name, its parent's name (null: the creature's root object) and its place.</summary>
public sealed record BonePlan(string Name, string? Parent, BonePlace Place);

/// <summary>The bones of one side that fill the limb slots: upper arm, elbow, hand, thigh, knee and foot.</summary>
public sealed record SideBones(string Arm, string Elbow, string Hand, string Leg, string Knee, string Foot);

/// <summary>
/// The bones of the skeleton that the creature code knows by the names of <see cref="CreatureBaseBonesList"/>'s slots,
/// and the tail bones its list holds, from the tail's root outward.
/// </summary>
public sealed record MainBonePlan(string MiddleSpine, string Neck, string Head, SideBones Left, SideBones Right, IReadOnlyList<string> Tail)
{
    /// <summary>A refill leaves the hands as the template gave them: the naming scheme does not name them.</summary>
    public bool RefillLeavesHands { get; init; }

    /// <summary>The slots a refill fills, in its order, each with its bone.</summary>
    public IEnumerable<(string Slot, string Bone)> Refilled() => Slots().Where(s => !RefillLeavesHands || s.Slot is not (nameof(CreatureBaseBonesList.LeftHand) or nameof(CreatureBaseBonesList.RightHand)));

    /// <summary>Every slot with its bone, as the template gives them.</summary>
    public IEnumerable<(string Slot, string Bone)> Slots()
    {
        yield return (nameof(CreatureBaseBonesList.MiddleSpine), MiddleSpine);
        yield return (nameof(CreatureBaseBonesList.Neck), Neck);
        yield return (nameof(CreatureBaseBonesList.Head), Head);
        foreach (var (side, arm, elbow, hand) in new[] { (Left, nameof(CreatureBaseBonesList.LArm1), nameof(CreatureBaseBonesList.LeftElbow), nameof(CreatureBaseBonesList.LeftHand)),
                     (Right, nameof(CreatureBaseBonesList.RArm1), nameof(CreatureBaseBonesList.RightElbow), nameof(CreatureBaseBonesList.RightHand)) })
        {
            yield return (arm, side.Arm);
            yield return (elbow, side.Elbow);
            yield return (hand, side.Hand);
        }
        foreach (var (side, leg, knee, foot) in new[] { (Left, nameof(CreatureBaseBonesList.LLeg1), nameof(CreatureBaseBonesList.LeftKnee), nameof(CreatureBaseBonesList.LeftFoot)),
                     (Right, nameof(CreatureBaseBonesList.RLeg1), nameof(CreatureBaseBonesList.RightKnee), nameof(CreatureBaseBonesList.RightFoot)) })
        {
            yield return (leg, side.Leg);
            yield return (knee, side.Knee);
            yield return (foot, side.Foot);
        }
    }
}

/// <summary>
/// A point of the body's centre line. The axis parameter s runs from -1 at the tail tip through 0 at the hips,
/// 1 at the chest and 2 at the back of the skull to 3 at the snout.
/// </summary>
public readonly record struct AxisKnot(float S, float Z, float Y);

/// <summary>The body's cross-section at s: half its width, and how far it reaches above and below the centre line.</summary>
public readonly record struct SectionKnot(float S, float HalfWidth, float Up, float Down);

/// <summary>
/// A limb: where it hangs from the body, how it stands, its thickness from top to foot; how many toes (or fingers) it
/// ends in, and how far out to the side its foot stands beyond the hip (a sprawl, as a fraction of the hip's height).
/// </summary>
public sealed record LimbPlan(LimbKind Kind, float AttachS, float Lateral, float Drop, float Length, float TopRadius, float KneeRadius, float AnkleRadius, float FootRadius)
{
    public int Toes { get; init; } = 3;
    public float Splay { get; init; }
}

/// <summary>The species' look: the back, flanks and belly colours, and a pattern over them.</summary>
public sealed record Palette(Color Back, Color Flank, Color Belly, Color Pattern, PatternKind Pattern_, float PatternScale, Color Horn, Color Accent);

public enum PatternKind { None, Stripes, Spots, Bands, Mottled }

/// <summary>A species' roar: its base pitch in Hz, length in seconds, how much it growls, and its formants.</summary>
public sealed record Voice(float Pitch, float Seconds, float Growl, float Breath, float[] Formants, float Glide);

/// <summary>The gait: walk and run cycle times (s) and stride lengths (in hip heights); how much the body bobs.</summary>
public sealed record Gait(float WalkCycle, float WalkStride, float RunCycle, float RunStride, float Bob);

/// <summary>The behaviour values set on the species' template.</summary>
public sealed record Temper(float MaxDamage, float NoticeDistance, float BitePerSecond, float Nutrition, bool Flees, float Mass);

/// <summary>Everything that makes one species: skeleton, shape, limbs, telling parts, colours, voice, gait and temper.</summary>
public sealed class SpeciesPlan
{
    public required Creatures.CreatureTypes Species { get; init; }
    public required IReadOnlyList<BonePlan> Bones { get; init; }
    /// <summary>Which of <see cref="Bones"/> the creature code names: the species' naming scheme follows from them.</summary>
    public required MainBonePlan MainBones { get; init; }
    public required IReadOnlyList<AxisKnot> Axis { get; init; }
    public required IReadOnlyList<SectionKnot> Sections { get; init; }
    public required LimbPlan Hind { get; init; }
    public required LimbPlan Fore { get; init; }
    public required Palette Colours { get; init; }
    public required Gait Gait { get; init; }
    public required Temper Temper { get; init; }
    public required AttackKind Attack { get; init; }
    /// <summary>The roars; null for a species that makes no sound through the roar events.</summary>
    public Voice? Voice { get; init; }
    /// <summary>The lower jaw: from which s to which s of the head it runs, and its depth as a share of the head's.</summary>
    public float JawStart { get; init; } = 2.15f;
    public float JawEnd { get; init; } = 2.9f;
    public float JawDepth { get; init; } = 0.55f;
    /// <summary>The telling parts, added once the body's shape is known.</summary>
    public Action<BodyShape, FeatureBuilder> Features { get; init; } = (_, _) => { };
    /// <summary>How a refill of the creature's bone list finds <see cref="MainBones"/> in this skeleton.</summary>
    public CreatureBoneScheme BoneScheme() =>
        CreatureBoneScheme.FromSkeleton(Bones.Select(b => (b.Name, b.Parent)).ToList(), MainBones.Refilled().ToList(), MainBones.Tail);

    /// <summary>Damage factor of a head hit.</summary>
    public float HeadMultiplier { get; init; } = 2f;
}
