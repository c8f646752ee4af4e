using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Creatures;

/// <summary>The game scene's start-up makes the population on the island, and the state dump tells of it.</summary>
public sealed class CreaturesInGameTests
{
    [Fact]
    public void The_game_starts_with_300_creatures_on_the_island_those_near_the_camera_switched_on_and_standing_on_the_ground()
    {
        using var game = new GameSession();
        game.Seconds(3f);
        var all = PrimalIsle.Creatures.cCreatures_GameObjects;
        Assert.Equal(300, all.Count);
        var camera = Main.ct!.Position;
        foreach (var creature in all)
        {
            bool near = System.Numerics.Vector3.DistanceSquared(creature.Transform.Position, camera) < 150f * 150f;
            Assert.Equal(near, creature.ActiveSelf);
        }
        var snapshot = (Dictionary<string, object?>)GameStateSnapshot.Capture(game.Engine)["creatures"]!;
        Assert.Equal(300, snapshot["count"]);
        var perSpecies = (Dictionary<string, int>)snapshot["perSpecies"]!;
        Assert.Equal(12, perSpecies.Count);
        Assert.All(perSpecies.Values, n => Assert.Equal(25, n));
        var active = (List<Dictionary<string, object?>>)snapshot["activeCreatures"]!;
        Assert.NotEmpty(active);
        Assert.Equal(all.Count(c => c.ActiveSelf), active.Count);
        // Dropped 4 units above the ground, they have landed on it by now and not fallen through.
        foreach (var creature in all.Where(c => c.ActiveSelf))
        {
            var p = creature.Transform.Position;
            Assert.True(Main.Terrain_Collider!.Raycast(new Platform.Ray(new System.Numerics.Vector3(p.X, 3000f, p.Z), -System.Numerics.Vector3.UnitY), out var hit, 4000f));
            Assert.InRange(p.Y - hit.Point.Y, -0.5f, 1.5f);
        }

        // A bullet's sphere cast at a creature's head finds the head's link, which doubles the hit.
        var target = all.First(c => c.ActiveSelf).GetComponent<CreatureUpdate>()!;
        var head = target.Transform.Find("Collider_Head")!;
        var from = head.Position + new System.Numerics.Vector3(0f, 0f, -8f);
        Assert.True(Platform.Physics.SphereCast(from, 0.05f, System.Numerics.Vector3.UnitZ, out var shot, 20f, Main.BulletsAndProjectilesRaycastLayers));
        var link = shot.Collider.GetComponent<CreatureColliderLink>()!;
        Assert.Same(target, link.cCreatureUpdate);
        Assert.Equal(LayerNames.Creature, shot.Transform.SceneObject.Layer);
        link.cCreatureUpdate!.ApplyDamage(10f * link.cDamageMultiplier);
        Assert.Equal(10f * link.cDamageMultiplier, target.currentDamage);
    }
}
