/*
 * Checks that the bone lists of the species' templates are filled and refilled correctly, that
 * colliders lead hits back to their creature, and that the roar varies its pitch. The bone tests
 * take a fresh copy of a template, spoil its list or its hierarchy, set off a refill and then
 * compare the slots with what was there before. A refill is set off either by switching the
 * creature off or by calling Fill directly. The collider and roar tests work on the components
 * alone and let no frames pass.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;
using Species = PrimalIsle.Creatures.CreatureTypes;

namespace PrimalIsle.Tests.Creatures;

/// <summary>The species' templates against their bone naming schemes, the collider links and the roar player.</summary>
public sealed class CreatureSkeletonTests : IDisposable
{
    private readonly CreatureFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The names that the bone list's Get understands. The tail is not among them, as it is a list
    /// of varying length and is checked separately.
    /// </summary>
    private static readonly string[] Slots =
        ["Head", "Neck", "LArm1", "RArm1", "LeftElbow", "RightElbow", "LeftHand", "RightHand", "LLeg1", "RLeg1", "LeftKnee", "RightKnee", "LeftFoot", "RightFoot", "MiddleSpine"];

    /// <summary>
    /// The copy is left as instantiated, so a test can look at the stored values before switching
    /// it on.
    /// </summary>
    private static SceneObject Copy(Species species) => Resources.Load<ObjectTemplate>(PrimalIsle.Creatures.TemplatePath(species))!.Instantiate();

    [Theory]
    [InlineData(Species.Giganotosaurus, 6)]
    [InlineData(Species.Carnotaurus, 7)]
    [InlineData(Species.Spinosaurus, 6)]
    [InlineData(Species.Tyrannosaurus, 6)]
    [InlineData(Species.Ankylosaurus, 6)]
    [InlineData(Species.Apatosaurus, 3)]
    [InlineData(Species.Parasaurolophus, 3)]
    [InlineData(Species.Stegosaurus, 3)]
    [InlineData(Species.Triceratops, 5)]
    [InlineData(Species.Velociraptor, 3)]
    [InlineData(Species.Styracosaurus, 5)]
    [InlineData(Species.Stygimoloch, 5)]
    public void Every_template_completes_the_refill_and_a_refill_gives_the_tail_its_length(Species species, int tail)
    {
        var creature = Copy(species);
        var list = creature.GetComponent<CreatureBaseBonesList>()!;
        Assert.Equal(species, creature.GetComponent<CreatureSetBaseBones>()!.cCreatureType);
        Assert.NotNull(list.Head);
        creature.SetActive(true);
        _world.Test.Frames(1);
        // Twenty entries of the root are wrong in number and content for every species, so a
        // refill that appends to the old list or skips the tail can't pass.
        list.Tail = Enumerable.Repeat(creature.Transform, 20).ToList();
        // The only step between spoiling the tail and counting it, so it is the switching off that
        // brings about the refill.
        creature.SetActive(false);
        Assert.Equal(tail, list.Tail.Count);
        Assert.All(Slots, slot => Assert.NotNull(list.Get(slot)));
        Assert.All(Slots.Select(list.Get).Append(list.Tail[0]), bone => Assert.True(bone!.IsChildOf(creature.Transform)));
        // The head slot is the bone the head's mesh and collider ride on, and the roar source sits on it.
        if (species != Species.Parasaurolophus) Assert.NotNull(list.Head!.SceneObject.GetComponent<AudioSource>());
    }

    [Fact]
    public void A_carnotaurus_keeps_the_hands_of_its_template_after_a_refill()
    {
        var creature = Copy(Species.Carnotaurus);
        var list = creature.GetComponent<CreatureBaseBonesList>()!;
        // Remembers the bones themselves, so that a refill which swaps in other objects or empties
        // the slots is noticed.
        var (left, right) = (list.LeftHand, list.RightHand);
        Assert.NotNull(left);
        Assert.NotNull(right);
        // An emptied slot shows that Fill really ran: the elbow has to come back while the hands
        // stay as they were.
        list.LeftElbow = null;
        creature.GetComponent<CreatureSetBaseBones>()!.Fill();
        Assert.Same(left, list.LeftHand);
        Assert.Same(right, list.RightHand);
        Assert.Equal("B_15", list.LeftElbow!.SceneObject.Name);
    }

    [Fact]
    public void A_walk_that_meets_a_missing_bone_leaves_its_slot_and_ends_the_tail_there()
    {
        var creature = Copy(Species.Triceratops);
        var list = creature.GetComponent<CreatureBaseBonesList>()!;
        var head = list.Head;
        // Removes the neck with all that hangs below it. The destruction is immediate because Fill
        // runs next, without a frame in between.
        SceneObject.DestroyImmediate(creature.Transform.Find("TriHub/TriSpine1/TriSpine2/TriRibcage/TriNeck1")!.SceneObject);
        SceneObject.DestroyImmediate(creature.Transform.Find("TriHub/TriTail1/TriTail2/TriTail3")!.SceneObject);
        creature.GetComponent<CreatureSetBaseBones>()!.Fill();
        // The way to the head is broken, so the slot keeps its earlier reference and is not set to
        // null.
        Assert.Same(head, list.Head);
        // With the third tail bone gone only the first two can be reached; an intact Triceratops
        // has five.
        Assert.Equal(2, list.Tail.Count);
    }

    [Theory]
    [InlineData(Species.Tyrannosaurus)]
    [InlineData(Species.Stegosaurus)]
    [InlineData(Species.Velociraptor)]
    public void Every_creature_collider_is_on_the_creature_layer_and_links_back_with_head_above_one_and_legs_below(Species species)
    {
        var creature = Copy(species);
        var update = creature.GetComponent<CreatureUpdate>()!;
        var colliders = creature.GetComponentsInChildren<Collider>(includeInactive: true);
        // A lower bound, so that the loop below can't pass just because it found hardly any
        // colliders.
        Assert.True(colliders.Count >= 6);
        int layer = LayerNames.Creature;
        Assert.Equal(layer, creature.Layer);
        foreach (var collider in colliders)
        {
            Assert.Equal(layer, collider.SceneObject.Layer);
            var link = collider.SceneObject.GetComponent<CreatureColliderLink>()!;
            // Each link must point to this copy's own component, or a hit would hurt some other
            // creature.
            Assert.Same(update, link.cCreatureUpdate);
            if (collider.SceneObject.Name == "Collider_Head") Assert.True(link.cDamageMultiplier > 1f);
            if (collider.SceneObject.Name.StartsWith("Collider_Hind", StringComparison.Ordinal)) Assert.True(link.cDamageMultiplier < 1f);
        }
        // Through a link with the default factor a hit arrives unchanged.
        var plain = new SceneObject("Plain").AddComponent<CreatureColliderLink>();
        plain.cCreatureUpdate = update;
        plain.cCreatureUpdate.ApplyDamage(12f * plain.cDamageMultiplier);
        // The creature is fresh and this is its first hit, so exactly 12 means that the default
        // factor is 1.
        Assert.Equal(12f, update.currentDamage);
    }

    [Fact]
    public void Roar_with_one_clip_always_plays_it_at_a_pitch_near_one()
    {
        var o = new SceneObject("Roarer");
        var roar = o.AddComponent<Animation_RoarSound>();
        var source = o.AddComponent<AudioSource>();
        // Keeps the source silent until RoarSound starts it, so the check for playing at the end
        // proves the call did.
        source.PlayOnAwake = false;
        var clip = Synth.TestTone();
        roar.CreatureSound.Add(clip);
        roar.CreatureSoundSource = source;
        // A set keeps only distinct values: more than one after ten roars shows that the pitch is
        // drawn anew and not fixed.
        var pitches = new HashSet<float>();
        for (int i = 0; i < 10; i++)
        {
            roar.RoarSound();
            Assert.Equal(0, roar.CurrentNumber);
            Assert.Same(clip, source.Clip);
            Assert.InRange(source.Pitch, 0.95f, 1.05f);
            pitches.Add(source.Pitch);
        }
        Assert.True(source.IsPlaying);
        Assert.True(pitches.Count > 1);
    }
}
