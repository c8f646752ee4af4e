using System.Numerics;
using PrimalIsle.Platform;
using Xunit;
using Species = PrimalIsle.Creatures.CreatureTypes;
using States = PrimalIsle.Creatures.CreatureStates;

namespace PrimalIsle.Tests.Creatures;

/// <summary>
/// A creature killed on open ground goes over onto its side, pushed a little by the killing shot, comes to rest on the
/// ground within a second and lies there until it comes back; later shots spray but kill no more; a hit that does not
/// kill makes it flinch and stagger.
/// </summary>
public sealed class CreatureDeathTests : IDisposable
{
    private readonly CreatureFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(Species.Tyrannosaurus)]
    [InlineData(Species.Triceratops)]
    [InlineData(Species.Velociraptor)]
    [InlineData(Species.Stegosaurus)]
    public void A_killed_creature_falls_on_its_side_rests_on_the_ground_and_stays_until_it_comes_back(Species species)
    {
        var creature = _world.OnOpenGround(species, new Vector3(0f, 4f, 0f));
        creature.SetActive(true);
        _world.Test.Frames(120);
        var update = creature.GetComponent<CreatureUpdate>()!;
        var standing = creature.Transform.Position;
        Assert.Equal(0f, standing.Y, 3);
        var spine = creature.GetComponent<CreatureBaseBonesList>()!.MiddleSpine!;
        float standingSpine = spine.Position.Y;

        // Shot from the west: the carcass slides a little east.
        update.ApplyDamage(100000f, spine.Position, Vector3.UnitX);
        Assert.Equal(States.Die, update.cCreatureState);
        _world.Test.Frames(60);
        Assert.NotNull(update.RestingAt);
        var rest = update.RestingAt!.Value;
        Assert.True(rest.X > standing.X + 0.05f, $"the killing shot pushed it from {standing} to {rest}");
        Assert.True(Vector3.Distance(rest, standing) < 2f);
        _world.Test.Frames(120);
        // On its side: the back lies low, turned about the body's length.
        Assert.True(spine.Position.Y < 0.6f * standingSpine, $"the back at {spine.Position.Y}, standing {standingSpine}");
        Assert.True(MathF.Abs(Vector3.Dot(spine.Up, Vector3.UnitY)) < 0.5f, $"the back's up is {spine.Up}");
        var torso = creature.Transform.Find("Collider_Body")!.SceneObject.GetComponent<BoxCollider>()!;
        Assert.InRange(torso.Bounds.Min.Y, -0.05f, 0.3f);
        // Nothing left standing in the air where the head was.
        var skull = creature.Transform.Find("Collider_Head")!.SceneObject.GetComponent<Collider>()!;
        Assert.False(skull.Enabled);

        // Further shots spray and count no more kills; it lies where it came to rest.
        int kills = Main.CreaturesKilled;
        for (int i = 0; i < 20; i++) update.ApplyDamage(500f, spine.Position, Vector3.UnitZ);
        _world.Test.Frames(25 * 60);
        Assert.Equal(kills, Main.CreaturesKilled);
        Assert.Equal(States.Die, update.cCreatureState);
        Assert.True(Vector3.Distance(creature.Transform.Position, rest) < 0.01f, $"the carcass moved from {rest} to {creature.Transform.Position}");
        Assert.Equal(0f, creature.Transform.Position.Y, 3);

        // Standing again when it comes back.
        _world.Test.Frames(6 * 60);
        Assert.NotEqual(States.Die, update.cCreatureState);
        _world.Test.Frames(180);
        Assert.All(creature.GetComponent<CreatureCollapse>()!.Legs, leg => Assert.True(leg.Enabled));
        Assert.True(skull.Enabled);
        Assert.True(spine.Position.Y > 0.8f * standingSpine);
    }

    [Fact]
    public void A_hit_that_does_not_kill_makes_it_flinch_stagger_and_bleed_at_the_hit()
    {
        var creature = _world.OnOpenGround(Species.Stygimoloch, new Vector3(0f, 4f, 0f));
        creature.SetActive(true);
        _world.Test.Frames(60);
        var update = creature.GetComponent<CreatureUpdate>()!;
        var flinch = creature.GetComponent<CreatureFlinch>()!;
        var at = creature.Transform.Position;
        var neck = creature.GetComponent<CreatureBaseBonesList>()!.Neck!;
        var hit = neck.Position;
        update.ApplyDamage(20f, hit, Vector3.UnitX);
        Assert.NotEqual(States.Die, update.cCreatureState);
        Assert.True(flinch.Flinching);
        var spray = Resources.Load<ObjectTemplate>(CreatureHitSpray.TemplatePath)!;
        Assert.Contains(_world.Test.Engine.Scenes.ActiveScene.GetRootObjects(), o => o.Name.StartsWith(spray.Name, StringComparison.Ordinal) && Vector3.Distance(o.Transform.Position, hit) < 0.01f);
        _world.Test.Frames(12);
        // Staggered away from the shot; over when the flinch is.
        Assert.True(creature.Transform.Position.X > at.X + 0.02f, $"from {at} to {creature.Transform.Position}");
        _world.Test.Frames(30);
        Assert.False(flinch.Flinching);
    }
}
