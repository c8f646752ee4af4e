/*
 * Checks the bone schemes derived from the species' plans. One test makes a round trip for each
 * species listed by CreatureContentTests: it empties a template copy's bone slots and has the
 * copy's CreatureSetBaseBones fill them again. The others read schemes without a creature,
 * comparing walks to single slots and down the tail with names written out by hand, and expecting
 * an error for a bone name the skeleton lacks.
 */
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;
using Species = PrimalIsle.Creatures.CreatureTypes;

namespace PrimalIsle.Tests.Creatures;

/// <summary>The bone naming schemes made from the species' skeletons: the walks they give, and that they find each plan's bones.</summary>
public sealed class CreatureBoneSchemeTests : IDisposable
{
    private readonly CreatureFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [MemberData(nameof(CreatureContentTests.AllSpecies), MemberType = typeof(CreatureContentTests))]
    public void The_template_gives_every_slot_its_plan_bone_and_the_scheme_made_from_the_plan_refills_them_and_the_tail(Species species)
    {
        var plan = SpeciesPlans.Of(species);
        var creature = Resources.Load<ObjectTemplate>(PrimalIsle.Creatures.TemplatePath(species))!.Instantiate();
        var list = creature.GetComponent<CreatureBaseBonesList>()!;
        Assert.All(plan.MainBones.Slots(), s => Assert.Equal(s.Bone, list.Get(s.Slot)?.SceneObject.Name));
        // Only the slots the scheme refills are emptied, and the tail after them; left in place,
        // the template's own bones would satisfy the checks below even if Fill did nothing.
        foreach (var (slot, _) in plan.MainBones.Refilled()) list.Set(slot, null);
        list.Tail.Clear();
        creature.GetComponent<CreatureSetBaseBones>()!.Fill();
        Assert.All(plan.MainBones.Slots(), s => Assert.Equal(s.Bone, list.Get(s.Slot)?.SceneObject.Name));
        Assert.Equal(plan.MainBones.Tail, list.Tail.Select(t => t.SceneObject.Name));
    }

    [Theory]
    // Walks the species' naming schemes give: each from the nearest slot above the bone, else from the root.
    [InlineData(Species.Tyrannosaurus, "Head", "Neck", "jt_Neck2_C_2/jt_Neck3_C_2/jt_Head_C_2")]
    [InlineData(Species.Giganotosaurus, "LLeg1", null, "Root/jt_Cog_C/jt_Hips_C/jt_Hip_L/jt_Thigh_L")]
    [InlineData(Species.Carnotaurus, "LeftFoot", "LeftKnee", "B_19/B_20")]
    [InlineData(Species.Spinosaurus, "LeftKnee", "LLeg1", "left_knee/left_ankle")]
    [InlineData(Species.Apatosaurus, "LArm1", "MiddleSpine", "CATRigSpine3/CATRigSpine4/CATRigSpine5/CATRigRibcage002/CATRigLLeg1 1")]
    [InlineData(Species.Velociraptor, "RArm1", "MiddleSpine", "skeleton:spine2/skeleton:neck1/skeleton:Rarm")]
    [InlineData(Species.Styracosaurus, "LLeg1", "MiddleSpine", "B_2/B_3/B_15")]
    [InlineData(Species.Stegosaurus, "MiddleSpine", null, "joint1/joint16/joint17")]
    public void A_scheme_walks_to_each_bone_from_the_nearest_slot_above_it(Species species, string slot, string? from, string names)
    {
        // Single throws when the slot is missing or listed twice, so this also holds the scheme to
        // one walk per slot.
        var path = SpeciesPlans.Of(species).BoneScheme().Slots.Single(p => p.Slot == slot);
        Assert.Equal(from, path.From);
        Assert.Equal(names, string.Join("/", path.Names));
    }

    [Fact]
    public void A_tail_walks_from_the_root_and_then_from_each_tail_bone_and_a_slot_left_out_is_not_walked()
    {
        var apatosaurus = SpeciesPlans.Of(Species.Apatosaurus).BoneScheme();
        // Each walk goes on from where the one before ended: four names from the root to the first
        // tail bone, then two more to the second and two to the third.
        Assert.Equal(["Apatosaurus/CATRigRibcage001/CATRigSpineCATRigSpine1 1/CATRigSpine2 1", "CATRigSpine3 1/CATRigSpine4 1", "CATRigSpine5 1/CATRigSpine6"],
            apatosaurus.Tail.Select(t => string.Join("/", t)));
        var carnotaurus = SpeciesPlans.Of(Species.Carnotaurus).BoneScheme();
        Assert.DoesNotContain(carnotaurus.Slots, p => p.Slot is "LeftHand" or "RightHand");
        // The count catches a further slot dropped by mistake, which the check for the hands alone
        // would let through.
        Assert.Equal(13, carnotaurus.Slots.Count);
    }

    [Fact]
    public void A_bone_the_skeleton_lacks_is_refused_when_the_scheme_is_made()
    {
        (string, string?)[] skeleton = [("Root", null), ("Spine", "Root")];
        // "Spine" is in the skeleton and "Nek" is not, so only the second slot can cause the
        // error.
        var e = Assert.Throws<ArgumentException>(() => CreatureBoneScheme.FromSkeleton(skeleton, [("MiddleSpine", "Spine"), ("Neck", "Nek")], []));
        Assert.Contains("Nek", e.Message);
    }
}
