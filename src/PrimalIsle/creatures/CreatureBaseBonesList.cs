/*
 * Maps slot names given as strings onto typed bone fields, so bone schemes can name a slot as data
 * while other code reads the field directly. Get and Set accept the same fifteen names, so a new
 * slot needs a field and a case in both. The names come from nameof and follow a renamed field,
 * but the strings in CreatureBoneSchemes do not.
 */
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>The creature's named main bones, filled from its skeleton by <see cref="CreatureSetBaseBones"/>.</summary>
public sealed class CreatureBaseBonesList : Component
{
    /// <summary>
    /// A null field means the slot was not filled. The Carnotaurus scheme, for one, has no hands,
    /// so readers must allow for null.
    /// </summary>
    public Transform? Head;
    public Transform? Neck;
    public Transform? LArm1;
    public Transform? RArm1;
    public Transform? LeftElbow;
    public Transform? RightElbow;
    public Transform? LeftHand;
    public Transform? RightHand;
    public Transform? LLeg1;
    public Transform? RLeg1;
    public Transform? LeftKnee;
    public Transform? RightKnee;
    public Transform? LeftFoot;
    public Transform? RightFoot;
    public Transform? MiddleSpine;
    /// <summary>
    /// Has no slot name, so Get and Set do not reach it. It starts empty, not null.
    /// </summary>
    public List<Transform> Tail = new();

    /// <summary>A slot by its field name.</summary>
    public Transform? Get(string slot) => slot switch
    {
        nameof(Head) => Head,
        nameof(Neck) => Neck,
        nameof(LArm1) => LArm1,
        nameof(RArm1) => RArm1,
        nameof(LeftElbow) => LeftElbow,
        nameof(RightElbow) => RightElbow,
        nameof(LeftHand) => LeftHand,
        nameof(RightHand) => RightHand,
        nameof(LLeg1) => LLeg1,
        nameof(RLeg1) => RLeg1,
        nameof(LeftKnee) => LeftKnee,
        nameof(RightKnee) => RightKnee,
        nameof(LeftFoot) => LeftFoot,
        nameof(RightFoot) => RightFoot,
        nameof(MiddleSpine) => MiddleSpine,
        _ => throw new ArgumentException($"no bone slot named '{slot}'", nameof(slot)),
    };

    /// <summary>
    /// Matches the name exactly, case included, and a null bone empties the slot. An unknown name
    /// throws, so a misspelt slot in a scheme shows up at once and is not mistaken for an empty
    /// one.
    /// </summary>
    public void Set(string slot, Transform? bone)
    {
        switch (slot)
        {
            case nameof(Head): Head = bone; break;
            case nameof(Neck): Neck = bone; break;
            case nameof(LArm1): LArm1 = bone; break;
            case nameof(RArm1): RArm1 = bone; break;
            case nameof(LeftElbow): LeftElbow = bone; break;
            case nameof(RightElbow): RightElbow = bone; break;
            case nameof(LeftHand): LeftHand = bone; break;
            case nameof(RightHand): RightHand = bone; break;
            case nameof(LLeg1): LLeg1 = bone; break;
            case nameof(RLeg1): RLeg1 = bone; break;
            case nameof(LeftKnee): LeftKnee = bone; break;
            case nameof(RightKnee): RightKnee = bone; break;
            case nameof(LeftFoot): LeftFoot = bone; break;
            case nameof(RightFoot): RightFoot = bone; break;
            case nameof(MiddleSpine): MiddleSpine = bone; break;
            default: throw new ArgumentException($"no bone slot named '{slot}'", nameof(slot));
        }
    }
}
