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

    // A creature of the species stands a few metres ahead of the player, who aims at its body and fires until it
    // falls; its bites are forgiven, since the player's death is not what this run is about.
    private static void Hunt(GameSession game, PrimalIsle.Creatures.CreatureTypes species, int kills)
    {
        var creature = PrimalIsle.Creatures.cCreatures_GameObjects
            .Select(c => c.GetComponent<CreatureUpdate>()!)
            .First(c => c.cCreatureType == species && c.cCreatureState != PrimalIsle.Creatures.CreatureStates.Die);
        var forward = Vector3.Transform(Vector3.UnitZ, Main.t!.Rotation);
        var place = Main.t.Position + forward * 10f;
        creature.Transform.Position = place;
        game.Frames(2);
        for (int i = 0; i < 300 && Main.CreaturesKilled < kills; i++)
        {
            if (Vector3.Distance(creature.Transform.Position, place) > 3f) creature.Transform.Position = place;
            CharacterDamage.CharacterCurrentDamage = 0f;
            AimAt(creature.SceneObject.GetComponentsInChildren<Collider>().OrderByDescending(c => c.Bounds.Size.LengthSquared()).First().Bounds.Center);
            game.Tap(Key.Space);
            game.Frames(10);
        }
        Assert.Equal(kills, Main.CreaturesKilled);
        Assert.Equal(0, Main.wm!.index);
        game.Frames(2);
    }

    private static void AimAt(Vector3 target)
    {
        var d = target - Main.ct!.Position;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = MathF.Asin(d.Y / d.Length()) * 180f / MathF.PI;
        Main.t!.Rotation = Rotations.Euler(0f, yaw, 0f);
        CharacterLook.LookY!.LocalRotation = Quaternion.Identity;
        CharacterLook.rotationY = pitch;
        CharacterLook.LookX!.LocalEulerAngles = new Vector3(-pitch, 0f, 0f);
    }
}
