using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;
using static PrimalIsle.CharacterDamage;

namespace PrimalIsle.Tests.Interface;

/// <summary>Where and how the player wakes after dying: on dry ground, out of the creatures' notice, the screen his own for a while.</summary>
public sealed class WakingTests
{
    private static float GroundAt(Vector3 p)
    {
        Assert.True(Main.Terrain_Collider!.Raycast(new Ray(new Vector3(p.X, 3000f, p.Z), -Vector3.UnitY), out var hit, 4000f));
        return hit.Point.Y;
    }

    /// <summary>Runs frames until the player has woken from the death under way; the frames it took.</summary>
    private static int UntilAwake(GameSession game)
    {
        int frames = 0;
        while (CharacterDied || FadeScreen.FadeNextValue != 0f || PrimalIsle.Interface.CurrentScreen != PrimalIsle.Interface.Screens.Pause)
        {
            game.Frames(1);
            Assert.True(++frames < 600, "the player never woke");
        }
        return frames;
    }

    [Fact]
    public void A_drowned_player_wakes_on_the_nearest_dry_ground_and_no_advert_covers_his_first_three_seconds()
    {
        using var game = new GameSession();
        game.Play();
        // Out from the east beach until the sea floor lies deep enough to drown on.
        var spot = new Vector3(795f, 0f, 0f);
        while (GroundAt(spot) > -3f) spot.X += 2f;
        float shore = spot.X;
        while (GroundAt(new Vector3(shore, 0f, 0f)) < WakingPlace.DryHeight) shore -= 1f;
        Main.t!.Position = spot with { Y = GroundAt(spot) + 0.05f };
        CharacterCurrentDamage = Settings.CharacterMaxDamage - 1f;
        game.Seconds(1f);
        Assert.True(CharacterDied, "drowning did not kill");
        UntilAwake(game);

        var woke = Main.t.Position;
        Assert.True(GroundAt(woke) >= WakingPlace.DryHeight, $"woke at {woke}, ground {GroundAt(woke)}");
        Assert.True(woke.Y > CharacterDamage.DrowningHeight + 1f);
        // The nearest dry ground: no farther than the shore straight back towards the beach.
        Assert.InRange(Vector2.Distance(new Vector2(woke.X, woke.Z), new Vector2(spot.X, spot.Z)), 0f, spot.X - shore + 3f);

        for (int i = 0; i < 3 * 60 - 2; i++)
        {
            game.Frames(1);
            Assert.False(Ads.IsShowingAdvert, $"an advert {i} frames after waking");
        }
        game.Seconds(1.5f);
        Assert.True(Ads.IsShowingAdvert, "the pause after waking shows its advert once the first seconds are over");
        // Only the frame or two of water between the reset and the waking.
        Assert.InRange(CharacterCurrentDamage, 0f, 0.1f);
    }

    [Fact]
    public void A_player_killed_by_a_charging_tyrannosaur_wakes_out_of_its_notice_and_plays_on_unbitten()
    {
        using var game = new GameSession();
        game.Play();
        var rex = PrimalIsle.Creatures.cCreatures_GameObjects.Select(o => o.GetComponent<CreatureUpdate>()!)
            .First(c => c.cCreatureType == PrimalIsle.Creatures.CreatureTypes.Tyrannosaurus);
        var ahead = Main.t!.Position + Vector3.Transform(Vector3.UnitZ, Main.t.Rotation) * 6f;
        rex.Transform.Position = ahead with { Y = GroundAt(ahead) + 1f };
        rex.SceneObject.SetActive(true);
        game.Seconds(1f);
        Assert.Equal(PrimalIsle.Creatures.CreatureStates.Attack, rex.cCreatureState);
        CharacterCurrentDamage = Settings.CharacterMaxDamage;
        game.Frames(1);
        Assert.True(CharacterDied);
        UntilAwake(game);

        Assert.True(WakingPlace.OutOfNotice(Main.t.Position), $"woke at {Main.t.Position} beside the tyrannosaur at {rex.Transform.Position}");
        Assert.True(Vector3.Distance(Main.t.Position, rex.Transform.Position) > rex.DamageInsultivenessDistance);
        float woke = CharacterCurrentDamage;
        game.Seconds(1.2f);
        game.Tap(Key.Q);
        game.Seconds(2f);
        Assert.Equal(PrimalIsle.Interface.Screens.Play, PrimalIsle.Interface.CurrentScreen);
        Assert.Equal(woke, CharacterCurrentDamage);
    }
}
