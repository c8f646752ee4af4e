using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Shell;

/// <summary>The whole hunt from a first run: the hints, two kills with the first weapon, the first level and a restart.</summary>
public sealed class HuntTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-hunt-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Two_kills_with_the_first_weapon_reach_the_second_level_and_a_restart_resumes_there()
    {
        using (var game = new GameSession(dataDirectory: _dir))
        {
            game.Play();
            game.Seconds(7f);
            Assert.True(TouchControllerVisualArrows.WasShown);
            Assert.Equal(0, Main.wm!.index);
            Assert.Equal("0|2", PrimalIsle.Interface.CreaturesKilledTextPlane!.tMesh!.Text);

            Hunt(game, PrimalIsle.Creatures.CreatureTypes.Velociraptor, kills: 1);
            Assert.Equal("1|2", PrimalIsle.Interface.CreaturesKilledTextPlane.tMesh.Text);
            // Saved in the frame the kill was counted: a process killed now would find it on the next start.
            Assert.Contains("\"CreaturesKilled\": 1", File.ReadAllText(Path.Combine(_dir, PreferencesStore.FileName)).Replace(":1", ": 1"));
            Hunt(game, PrimalIsle.Creatures.CreatureTypes.Stygimoloch, kills: 2);

            Assert.Equal(1, Main.Level);
            Assert.Equal("2", PrimalIsle.Interface.LevelNumberTextPlane!.tMesh!.Text);
            Assert.Equal("0|4", PrimalIsle.Interface.CreaturesKilledTextPlane.tMesh.Text);
            Assert.True(Main.NewLevel_SoundSource!.IsPlaying);
            Assert.True(Main.AfterLevelReceivedWaitActive);
            game.Seconds(1f);
            Assert.Equal(1, Main.wm.index);
            game.Seconds(2.2f);
            Assert.Equal(PrimalIsle.Interface.Screens.Pause, PrimalIsle.Interface.CurrentScreen);
            Assert.Equal(0f, CharacterDamage.CharacterCurrentDamage);
            Assert.Equal(2, new PreferencesStore(_dir).GetInt(Main.CreaturesKilledKey));
        }

        using var again = new GameSession(dataDirectory: _dir);
        again.Seconds(1f);
        Assert.Equal(1, Main.Level);
        Assert.Equal(1, Main.WeaponNumber);
        Assert.Equal(1, Main.wm!.index);
        Assert.True(TouchControllerVisualArrows.WasShown);
    }

    // A creature of the species is put on the ground a few metres ahead of the player, who fires at it until it
    // falls; its bites are forgiven, since the player's death is not what this run is about. Once hit it may run
    // or charge, so every volley aims at the part of it the player can see from where it is then: how many frames
    // the load took, and so where the island's creatures and their random draws are, does not matter.
    private static void Hunt(GameSession game, PrimalIsle.Creatures.CreatureTypes species, int kills)
    {
        var creature = PrimalIsle.Creatures.cCreatures_GameObjects
            .Select(c => c.GetComponent<CreatureUpdate>()!)
            .First(c => c.cCreatureType == species && c.cCreatureState != PrimalIsle.Creatures.CreatureStates.Die);
        var ahead = Main.t!.Position + Vector3.Transform(Vector3.UnitZ, Main.t.Rotation) * 10f;
        Assert.True(Main.Terrain_Collider!.Raycast(new Ray(ahead + 50f * Vector3.UnitY, -Vector3.UnitY), out var ground, 200f));
        creature.Transform.Position = ground.Point + Vector3.UnitY;
        game.Frames(2);
        int volleys = 0;
        for (int i = 0; i < 300 && Main.CreaturesKilled < kills; i++)
        {
            CharacterDamage.CharacterCurrentDamage = 0f;
            if (InSight(creature) is { } target)
            {
                PlayerAim.At(target);
                game.Tap(Key.Space);
                volleys++;
            }
            game.Frames(10);
        }
        Assert.True(volleys > 0, $"the {species} was never in sight");
        Assert.Equal(kills, Main.CreaturesKilled);
        Assert.Equal(0, Main.wm!.index);
        game.Frames(2);
    }

    /// <summary>The middle of the creature's largest part that a shot from the eye would reach first, if any.</summary>
    private static Vector3? InSight(CreatureUpdate creature)
    {
        var eye = Main.ct!.Position;
        foreach (var part in creature.SceneObject.GetComponentsInChildren<Collider>().OrderByDescending(c => c.Bounds.Size.LengthSquared()))
        {
            var centre = part.Bounds.Center;
            var towards = centre - eye;
            if (PrimalIsle.Platform.Physics.Raycast(eye, towards, out var hit, towards.Length() + 1f, Main.BulletsAndProjectilesRaycastLayers)
                && hit.Collider.GetComponent<CreatureColliderLink>()?.cCreatureUpdate == creature)
                return centre;
        }
        return null;
    }
}
