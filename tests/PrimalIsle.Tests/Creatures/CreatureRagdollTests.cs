/*
 * Checks the life of a ragdoll from the stored template to the switch and back. Bones count as the
 * rigid bodies below the creature's root, and the hips as the one bone whose nearest body above is
 * the root itself. The tests compare a standing creature with the same one after it has fallen and
 * after it is switched back, and a walking creature with a copy stripped of its ragdoll. The last
 * test runs the switch on a hand-built creature of a root and one bone, so it depends on no
 * species.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;
using Species = PrimalIsle.Creatures.CreatureTypes;

namespace PrimalIsle.Tests.Creatures;

/// <summary>Every species' ragdoll: its jointed main bones, the fall onto the ground, the way back, no trace of it while animated, and the switch between the two.</summary>
public sealed class CreatureRagdollTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the comparison of two walks replaces the fixture halfway; Dispose then
    /// releases the second one.
    /// </summary>
    private CreatureFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The root's own body is left out, since it carries the whole creature and is switched the
    /// opposite way. Inactive objects are included because ragdoll parts are off while the creature
    /// is animated.
    /// </summary>
    private static Rigidbody[] BoneBodies(SceneObject creature) =>
        creature.GetComponentsInChildren<Rigidbody>(includeInactive: true).Where(b => b.SceneObject != creature).ToArray();

    /// <summary>The nearest rigid body above a bone: the one its joint hangs from.</summary>
    private static Rigidbody? BodyAbove(Transform bone)
    {
        // Starts at the parent so that a bone never finds itself, and passes over bones without a
        // body; it gives null when no ancestor has one.
        for (var t = bone.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() is { } body) return body;
        return null;
    }

    [Theory]
    [MemberData(nameof(CreatureContentTests.AllSpecies), MemberType = typeof(CreatureContentTests))]
    public void Every_template_has_jointed_ragdoll_bones_that_ship_switched_off(Species species)
    {
        // The copy is never switched on, so the checks see the parts just as the template stores
        // them.
        var template = Resources.Load<ObjectTemplate>(PrimalIsle.Creatures.TemplatePath(species))!.Instantiate();
        var list = template.GetComponent<CreatureBaseBonesList>()!;
        var bodies = BoneBodies(template);
        var boned = bodies.Select(b => b.Transform).ToHashSet();
        foreach (var slot in new[] { "MiddleSpine", "Neck", "Head", "LLeg1", "RLeg1", "LeftKnee", "RightKnee" })
            Assert.Contains(list.Get(slot)!, boned);
        Assert.Contains(list.Tail[0], boned);

        // One free body, the hips, hangs under the root; every other hangs by a joint from another bone, never from the root.
        var root = template.GetComponent<Rigidbody>()!;
        // Single fails on none as well as on several, so the skeleton can't fall apart into two
        // separately hanging pieces.
        Assert.Single(bodies, b => BodyAbove(b.Transform) == root);
        foreach (var body in bodies)
        {
            // Disabled and kinematic: until the switch is thrown, physics must not move a bone
            // that the animation poses.
            Assert.False(body.Enabled);
            Assert.True(body.IsKinematic);
            // The shape sits on a direct child of the bone. Comparing the parent leaves out the
            // shapes of bones further down the chain, and Single demands exactly one shape for
            // each bone.
            var shape = body.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true).Single(c => c.Transform.Parent == body.Transform);
            Assert.False(shape.SceneObject.ActiveSelf);
            Assert.NotNull(shape.SceneObject.GetComponent<CreatureColliderLink>());
            // The hips have no bone above them to hang from, so the joint checks don't apply to
            // them.
            if (BodyAbove(body.Transform) == root) continue;
            var joint = body.SceneObject.GetComponent<Joint>();
            Assert.NotNull(joint);
            Assert.False(joint!.Enabled);
            Assert.Null(joint.ConnectedBody);
        }
        // A knee bends about a single axis, hence a hinge and not just any joint.
        Assert.IsType<HingeJoint>(list.LeftKnee!.SceneObject.GetComponent<Joint>());
    }

    [Theory]
    [MemberData(nameof(CreatureContentTests.AllSpecies), MemberType = typeof(CreatureContentTests))]
    public void A_ragdoll_falls_onto_the_ground_in_one_piece_and_stands_again_when_switched_back(Species species)
    {
        var creature = _world.OnOpenGround(species, new Vector3(0f, 2f, 0f));
        creature.SetActive(true);
        // A second and a half to land and stand, so that the measurements below describe the
        // standing pose.
        _world.Test.Frames(90);
        // Its behaviour would steer the root, which carries the bones along.
        creature.GetComponent<CreatureUpdate>()!.Enabled = false;
        var bodies = BoneBodies(creature);
        // Local positions are kept because the root may move; they are the pose that switching
        // back has to restore.
        var rest = bodies.ToDictionary(b => b, b => b.Transform.LocalPosition);
        // The distance of each bone from the body above it while standing, later used to tell
        // whether the joints held.
        var reach = bodies.ToDictionary(b => b, b => BodyAbove(b.Transform) is { } above ? Vector3.Distance(b.Position, above.Position) : 0f);
        float standingTop = bodies.Max(b => b.Position.Y);
        var hips = bodies.Single(b => BodyAbove(b.Transform) == creature.GetComponent<Rigidbody>());
        float hipHeight = hips.Position.Y;

        RagdollHelpers.SetRagdollActivenessBase(creature.Transform, true);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.All(creature.GetComponentsInChildren<Joint>(includeInactive: true), j => Assert.True(j.Enabled));
        // These colliders serve the standing creature. They become triggers during the fall, so
        // they no longer hold anything up, and must be solid again at the end.
        var standing = creature.GetComponent<CreatureRagdoll>()!.Standing;
        Assert.NotEmpty(standing);
        Assert.All(standing, c => Assert.True(c.IsTrigger));
        Assert.False(creature.GetComponent<Animator>()!.Enabled);
        _world.Test.Frames(180);

        foreach (var body in bodies)
        {
            var p = body.Position;
            // An unstable joint shows up as a position that is not finite, or as a bone flung
            // below the ground or above the standing height.
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{body.SceneObject.Name} at {p}");
            Assert.True(p.Y > -0.5f && p.Y < standingTop + 0.5f, $"{body.SceneObject.Name} at {p}, the top of the standing animal at {standingTop}; " + string.Join(", ", bodies.Select(b => $"{b.SceneObject.Name} {b.Position}")));
            // The hips are skipped, as no joint ties them to the root and they may fall away from
            // it.
            if (BodyAbove(body.Transform) is { } above && above != creature.GetComponent<Rigidbody>())
            {
                // The allowance grows with the bone and has a fixed part for short ones: bodies 1
                // unit apart at rest may be up to 1.6 apart.
                float length = reach[body];
                Assert.True(Vector3.Distance(p, above.Position) < 1.3f * length + 0.3f, $"{body.SceneObject.Name} came {Vector3.Distance(p, above.Position)} from its parent bone, {length} at rest");
            }
        }
        // The hips must lose more than a fifth of their height, so a creature that stays on its
        // stiff legs fails: from 2 they must sink below 1.6.
        Assert.True(hips.Position.Y < 0.8f * hipHeight, $"the hips are still at {hips.Position.Y} of {hipHeight}");
        Assert.All(bodies, b => Assert.True(b.IsSleeping || b.Velocity.Length() < 1f, $"{b.SceneObject.Name} still moves at {b.Velocity}"));

        RagdollHelpers.SetRagdollActivenessBase(creature.Transform, false);
        // The switch itself leaves the root free for physics; it becomes kinematic again only once
        // the behaviour is enabled and runs, as checked further down.
        Assert.False(creature.GetComponent<Rigidbody>()!.IsKinematic);
        // No frame has passed since the switch, so the pose comes from the switch itself and not
        // from the animator; hence the tight tolerance.
        Assert.All(bodies, b => Assert.True(Vector3.Distance(b.Transform.LocalPosition, rest[b]) < 1e-4f, $"{b.SceneObject.Name} at {b.Transform.LocalPosition}, animated {rest[b]}"));
        creature.GetComponent<CreatureUpdate>()!.Enabled = true;
        _world.Test.Frames(90);
        // Alive again, the creature moves its body itself.
        Assert.True(creature.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(creature.GetComponent<Animator>()!.Enabled);
        Assert.All(standing, c => Assert.False(c.IsTrigger));
        Assert.All(creature.GetComponentsInChildren<Joint>(includeInactive: true), j => Assert.False(j.Enabled));
        foreach (var body in bodies)
        {
            Assert.True(body.IsKinematic);
            // The animation is playing by now and moves the bones a little, so the tolerance is
            // wider than right after the switch.
            Assert.True(Vector3.Distance(body.Transform.LocalPosition, rest[body]) < 0.2f, $"{body.SceneObject.Name} at {body.Transform.LocalPosition}, animated {rest[body]}");
        }
        Assert.InRange(creature.Transform.Position.Y, -0.2f, 0.5f);
    }

    [Theory]
    [InlineData(Species.Tyrannosaurus)]
    [InlineData(Species.Triceratops)]
    [InlineData(Species.Velociraptor)]
    public void An_animated_creature_walks_exactly_as_one_without_ragdoll_bones(Species species)
    {
        var with = Walk(species, strip: false);
        // The first world goes before the second is made, so that nothing of the first walk can
        // touch the second.
        _world.Dispose();
        _world = new CreatureFixture();
        var without = Walk(species, strip: true);
        Assert.True(Vector3.Distance(with[0], with[^1]) > 0.5f, $"it went only from {with[0]} to {with[^1]}");
        // The tracks hold the root and the head in turn, two entries for each of the 120 frames,
        // so one loop compares both.
        for (int f = 0; f < with.Length; f++)
            Assert.True(Vector3.Distance(with[f], without[f]) < 1e-4f, $"frame {f}: {with[f]} against {without[f]}");
    }

    /// <summary>The root's and the head's positions over 2 s of walking.</summary>
    private Vector3[] Walk(Species species, bool strip)
    {
        var creature = _world.OnOpenGround(species, new Vector3(0f, 0.5f, 0f));
        // The parts are removed before the creature is switched on, so they take no part in any
        // frame of the stripped run.
        if (strip)
        {
            foreach (var body in BoneBodies(creature))
            {
                var o = body.SceneObject;
                // The matches are copied to an array first, so that destroying components doesn't
                // disturb the list being walked.
                foreach (var c in o.GetComponents<Component>().Where(c => c is Rigidbody or Joint).ToArray()) SceneObject.Destroy(c);
            }
            var ragdoll = creature.GetComponent<CreatureRagdoll>()!;
            // The shapes are reached through the ragdoll component, so they have to go before it
            // does.
            foreach (var shape in ragdoll.Shapes) SceneObject.Destroy(shape);
            SceneObject.Destroy(ragdoll);
        }
        creature.SetActive(true);
        _world.Test.Frames(30);
        // Makes sure the two runs really differ: bodies remain without stripping and none are left
        // with it. Otherwise the comparison would pass without proving anything.
        Assert.Equal(strip, BoneBodies(creature).Length == 0);
        var update = creature.GetComponent<CreatureUpdate>()!;
        // Clears the animator's flags first, then sets the state and the matching flag by hand, so
        // both runs begin walking on the same frame whatever state they had picked.
        update.SetAnimatorStatesToFalse();
        update.cCreatureState = PrimalIsle.Creatures.CreatureStates.Walk;
        update.cAnimator!.SetBool("Walk", true);
        var head = creature.GetComponent<CreatureBaseBonesList>()!.Head!;
        var track = new List<Vector3>();
        for (int f = 0; f < 120; f++)
        {
            _world.Test.Frames(1);
            track.Add(creature.Transform.Position);
            track.Add(head.Position);
        }
        return track.ToArray();
    }

    [Fact]
    public void The_ragdoll_switch_hands_the_bones_to_physics_and_back()
    {
        var root = new SceneObject("Creature");
        var rootBody = root.AddComponent<Rigidbody>();
        var bone = new SceneObject("Bone");
        bone.Transform.SetParent(root.Transform, false);
        var boneBody = bone.AddComponent<Rigidbody>();
        // The bone starts as an animated one, kinematic and with its collider off. The root's
        // collider is off too, to show whether the switch touches it.
        boneBody.IsKinematic = true;
        var boneCollider = bone.AddComponent<SphereCollider>();
        boneCollider.Enabled = false;
        var rootCollider = root.AddComponent<BoxCollider>();
        rootCollider.Enabled = false;

        RagdollHelpers.SetRagdollActivenessBase(root.Transform, true);
        // Root and bones trade places: the root stops being moved by physics while the bone is
        // handed over to it. The bone's collider comes on and the root's stays as it was.
        Assert.True(rootBody.IsKinematic);
        Assert.False(boneBody.IsKinematic);
        Assert.True(boneCollider.Enabled);
        Assert.False(rootCollider.Enabled);

        RagdollHelpers.SetRagdollActivenessBase(root.Transform, false);
        Assert.False(rootBody.IsKinematic);
        Assert.True(boneBody.IsKinematic);
        // Switching back returns the bodies to their roles but does not turn the bone's collider
        // off again.
        Assert.True(boneCollider.Enabled);
    }
}
