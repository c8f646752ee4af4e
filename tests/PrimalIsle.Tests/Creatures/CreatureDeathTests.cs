using System.Numerics;
using PrimalIsle.Platform;
using Xunit;
using Species = PrimalIsle.Creatures.CreatureTypes;

namespace PrimalIsle.Tests.Creatures;

/// <summary>A creature killed on open ground collapses onto its belly about where it stood, and stands again when it comes back.</summary>
public sealed class CreatureDeathTests : IDisposable
{
    private readonly CreatureFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(Species.Tyrannosaurus)]
    [InlineData(Species.Triceratops)]
    [InlineData(Species.Velociraptor)]
    public void A_killed_creature_falls_where_it_stood_and_lies_on_the_ground(Species species)
    {
        var ground = new SceneObject("Ground").AddComponent<MeshCollider>();
        ground.SetMesh([new(-100f, 0f, -100f), new(-100f, 0f, 100f), new(100f, 0f, 100f), new(100f, 0f, -100f)], [0, 1, 2, 0, 2, 3]);
        Main.Terrain_Collider = ground;
        _world.Player.Position = new Vector3(0f, 0f, -80f);
        _world.Camera.Position = _world.Player.Position;
        var creature = Resources.Load<ObjectTemplate>(PrimalIsle.Creatures.TemplatePath(species))!.Instantiate();
        creature.Transform.Position = new Vector3(0f, 4f, 0f);
        creature.SetActive(true);
        _world.Test.Frames(120);
        var update = creature.GetComponent<CreatureUpdate>()!;
        var standing = creature.Transform.Position;
        Assert.InRange(standing.Y, -0.2f, 0.5f);

        update.ApplyDamage(100000f);
        _world.Test.Frames(240);
        var lying = creature.Transform.Position;
        Assert.Equal(PrimalIsle.Creatures.CreatureStates.Die, update.cCreatureState);
        Assert.InRange(Vector3.Distance(new Vector3(lying.X, 0f, lying.Z), new Vector3(standing.X, 0f, standing.Z)), 0f, 4f);
        // The legs gave way: the body lies with its belly on the ground, upright, the legs folded under it.
        var belly = creature.Transform.Find("Collider_Body")!.SceneObject.GetComponent<BoxCollider>()!.Bounds.Min.Y;
        Assert.InRange(belly, -0.3f, 0.3f);
        Assert.True(lying.Y < standing.Y - 0.3f);
        Assert.True(Vector3.Dot(creature.Transform.Up, Vector3.UnitY) > 0.8f, $"up is {creature.Transform.Up}");

        // Back on its legs when it comes back.
        _world.Test.Frames(31 * 60);
        Assert.NotEqual(PrimalIsle.Creatures.CreatureStates.Die, update.cCreatureState);
        _world.Test.Frames(180);
        Assert.All(creature.GetComponent<CreatureCollapse>()!.Legs, leg => Assert.True(leg.Enabled));
    }
}
