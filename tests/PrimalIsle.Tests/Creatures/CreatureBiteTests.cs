using System.Numerics;
using PrimalIsle.Platform;
using Xunit;
using Xunit.Abstractions;
using Species = PrimalIsle.Creatures.CreatureTypes;
using States = PrimalIsle.Creatures.CreatureStates;

namespace PrimalIsle.Tests.Creatures;

/// <summary>
/// A charging creature closes until its jaws reach the player, stops there facing him, outside the camera and in its
/// view, and bites; its bite tints the player's view from its side.
/// </summary>
public sealed class CreatureBiteTests(ITestOutputHelper output) : IDisposable
{
    private readonly CreatureFixture _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<Species> Carnivores => new([Species.Giganotosaurus, Species.Carnotaurus, Species.Spinosaurus, Species.Tyrannosaurus, Species.Velociraptor]);

    [Theory]
    [MemberData(nameof(Carnivores))]
    public void A_charging_carnivore_bites_with_its_head_in_view_within_reach_of_the_camera(Species species)
    {
        var creature = _world.OnOpenGround(species, new Vector3(0f, 0f, 25f));
        var update = creature.GetComponent<CreatureUpdate>()!;
        var lens = _world.Camera.SceneObject.AddComponent<Camera>();
        lens.FieldOfView = 40f;
        lens.NearClipPlane = 0.09f;
        // The player stands at the origin looking at the creature, his eyes at the game's camera height.
        _world.Player.Position = Vector3.Zero;
        _world.Camera.Position = new Vector3(0f, Main.CameraHeight, 0f);
        _world.Camera.Rotation = Quaternion.Identity;
        PrimalIsle.Interface.CurrentScreen = PrimalIsle.Interface.Screens.Play;
        creature.SetActive(true);
        _world.Test.Frames(2);
        update.ApplyDamage(1f);
        var head = creature.GetComponent<CreatureBaseBonesList>()!.Head!;
        var shape = PrimalIsle.Content.CreatureTemplates.AssetsOf(species).Shape;
        var skull = shape.Centre(2.5f) - shape.BonePositions[shape.BoneIndex[head.SceneObject.Name]];
        int frames = 0;
        float before = CharacterDamage.CharacterCurrentDamage;
        while (CharacterDamage.CharacterCurrentDamage == before && frames < 20 * 60)
        {
            _world.Test.Frames(1);
            frames++;
        }
        Assert.True(CharacterDamage.CharacterCurrentDamage > before, $"no bite in 20 s; the creature is at {creature.Transform.Position}");
        Assert.Equal(States.Attack, update.cCreatureState);
        // Through two strikes, the player turned to face it: the head comes in reach of the camera, in the picture
        // and outside the near plane, and the creature stands facing him.
        float nearest = float.MaxValue;
        Vector3 nearestView = default;
        for (int f = 0; f < (int)(PrimalIsle.Content.CreatureClips.AttackLength * 60f); f++)
        {
            var toCreature = head.Position - _world.Player.Position;
            _world.Camera.Rotation = Rotations.Euler(0f, MathF.Atan2(toCreature.X, toCreature.Z) * 180f / MathF.PI, 0f);
            _world.Test.Frames(1);
            Assert.Equal(States.Attack, update.cCreatureState);
            var eye = _world.Camera.Position;
            var headCentre = head.Position + Vector3.Transform(skull, head.Rotation);
            float d = Vector3.Distance(headCentre, eye);
            var view = lens.WorldToViewportPoint(headCentre);
            // The strike's moment: the head nearest the eyes while in the picture.
            bool inView = view.X is > 0.05f and < 0.95f && view.Y is > 0.05f and < 0.95f && view.Z > lens.NearClipPlane;
            if (inView && d < nearest) (nearest, nearestView) = (d, view);
            var body = creature.Transform.Position - _world.Player.Position;
            var flat = Vector3.Normalize(new Vector3(-body.X, 0f, -body.Z));
            Assert.True(Vector3.Dot(flat, creature.Transform.Forward) > 0.9f, $"frame {f}: it faces {creature.Transform.Forward}, the player lies along {flat}");
        }
        output.WriteLine($"nearest head in view {nearest:F2} m, viewport {nearestView}");
        Assert.InRange(nearest, 0.5f, 3f);
    }

    [Theory]
    [InlineData(Species.Tyrannosaurus)]
    [InlineData(Species.Triceratops)]
    [InlineData(Species.Velociraptor)]
    public void A_creature_walking_through_where_the_player_stands_never_has_him_inside_its_body(Species species)
    {
        // Its first state is a walk, to a goal straight past the player (who is invisible to it, so it does not charge).
        int seed = 0;
        do SharedRandom.InitState(++seed);
        while (SharedRandom.Range(0, 3) != (int)States.Walk);
        SharedRandom.InitState(seed);
        CreatureFixture.SurfaceTriangle(new Vector3(0f, 0f, 60f), new Vector3(0.1f, 0f, 60f), new Vector3(0f, 0f, 60.1f));
        Invisibility.InvisibilityState = true;
        var creature = _world.OnOpenGround(species, new Vector3(0f, 0f, -7f));
        _world.Player.Position = new Vector3(0.2f, 0f, 0f);
        var update = creature.GetComponent<CreatureUpdate>()!;
        creature.SetActive(true);
        var fp = update.Footprint;
        // Shorter than the walk's shortest period.
        for (int f = 0; f < 6 * 60 + 30; f++)
        {
            _world.Test.Frames(1);
            var local = creature.Transform.InverseTransformPoint(_world.Player.Position);
            float along = Math.Clamp(local.Z, fp.Back, fp.Front);
            float off = new Vector2(local.X, local.Z - along).Length();
            Assert.True(off >= fp.HalfWidthAt(along) + 0.4f, $"frame {f}: the player is {off:F2} from its middle line at {along:F2}, inside its body");
        }
        Assert.Equal(States.Walk, update.cCreatureState);
        Assert.True(creature.Transform.Position.Z > 0f, $"it never got past him: at {creature.Transform.Position}");
    }

    [Fact]
    public void A_biter_out_of_view_is_marked_at_the_edge_on_its_side_and_one_in_view_is_not()
    {
        _world.Camera.Position = Vector3.Zero;
        _world.Camera.Rotation = Quaternion.Identity;
        RedScreen.BitFrom(new Vector3(0.5f, 0f, 6f));
        Assert.Equal(0, RedScreen.BiterSide());
        RedScreen.BitFrom(new Vector3(5f, 0f, 1f));
        Assert.Equal(1, RedScreen.BiterSide());
        RedScreen.BitFrom(new Vector3(-1f, 0f, -5f));
        Assert.Equal(-1, RedScreen.BiterSide());
    }
}
