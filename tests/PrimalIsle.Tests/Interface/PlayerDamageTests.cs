/*
 * Checks how the player's damage rises, heals, shows on screen and kills, through the static
 * CharacterDamage state. The drowning test builds a bare engine and calls the damage update
 * itself; the others run a GameSession, whose frames do that work. Most of them write
 * CharacterCurrentDamage directly, step time and then read the tint, the bar, the fade or the
 * player's state.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;
using static PrimalIsle.CharacterDamage;

namespace PrimalIsle.Tests.Interface;

public sealed class PlayerDamageTests
{
    [Theory]
    [InlineData(true, 60f, 120f)]
    [InlineData(true, 30f, 60f)]
    [InlineData(false, 60f, 0f)]
    public void Under_water_the_player_drowns_at_two_a_second_except_on_the_pause_screen(bool playing, float seconds, float damage)
    {
        IsolatedGame.Begin();
        using var engine = new Platform.Engine(new EngineOptions { Deterministic = true });
        Main.t = new SceneObject("Body").Transform;
        Main.t.Position = new Vector3(0f, DrowningHeight - 0.5f, 0f);
        PrimalIsle.Interface.CurrentScreen = playing ? PrimalIsle.Interface.Screens.Play : PrimalIsle.Interface.Screens.Pause;
        // Sixty frames make a second, so 60 s is 3600 updates of a thirtieth of a point each, 120
        // in all.
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            engine.RunFrame();
            // The longest case ends at the maximum; updating stops there so that the total can be
            // read before a death resets it.
            if (CharacterCurrentDamage < Settings.CharacterMaxDamage) UpdateCharacterGettingDamage();
        }
        Assert.Equal(damage, CharacterCurrentDamage, 2);
    }

    [Fact]
    public void Healing_never_takes_damage_below_zero_and_an_explosion_message_reaches_the_body()
    {
        using var game = new GameSession();
        game.Play();
        CharacterCurrentDamage = -5f;
        game.Frames(1);
        Assert.Equal(0f, CharacterCurrentDamage);

        var capsule = Main.t!.SceneObject.GetComponent<CapsuleCollider>()!;
        // Read back before another frame runs, so neither healing nor other damage can alter the
        // 12.5.
        capsule.SceneObject.SendMessageUpwards("ApplyDamage", 12.5f);
        Assert.Equal(12.5f, CharacterCurrentDamage);
    }

    [Fact]
    public void Steady_bites_hold_the_red_tint_which_fades_soon_after_they_stop()
    {
        using var game = new GameSession();
        game.Play();
        // These bites add 12 points over two seconds, far below the maximum, so no death disturbs
        // the tint.
        for (int i = 0; i < 120; i++)
        {
            CharacterCurrentDamage += 0.1f;
            game.Frames(1);
        }
        Assert.Equal(RedScreen.RedScreenMaxAlpha, RedScreen.RedValue);
        Assert.True(RedScreen.RedScreenEntity!.tPlane!.SceneObject.ActiveSelf);
        // After 0.675 s without a bite the tint is exactly zero and its plane is switched off, not
        // merely transparent.
        game.Seconds(0.375f + 0.25f + 0.05f);
        Assert.Equal(0f, RedScreen.RedValue);
        Assert.False(RedScreen.RedScreenEntity.tPlane.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_damage_bar_reads_the_damage_fraction_on_the_play_screen_only()
    {
        using var game = new GameSession();
        game.Play();
        CharacterCurrentDamage = 60f;
        game.Seconds(1.1f);
        var bar = CharacterDamageIndicator.Indicator!;
        Assert.True(bar.tPlane!.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, bar.tMaterial!.GetFloat("dk"));
        Assert.Equal(5f, bar.tMaterial.GetFloat("d"));
        Assert.Equal("Indicator", bar.tMaterial.Shader!.Name);
        game.Tap(Key.Q);
        game.Seconds(1.1f);
        Assert.False(bar.tPlane.SceneObject.ActiveSelf);
    }

    [Fact]
    public void At_the_maximum_the_view_rolls_while_the_screen_goes_black_then_the_player_wakes_paused_where_it_fell()
    {
        using var game = new GameSession();
        game.Play();
        var look = CharacterLook.LookX!;
        var before = look.LocalRotation;
        var place = Main.t!.Position;
        CharacterCurrentDamage = Settings.CharacterMaxDamage;
        game.Frames(1);
        Assert.True(CharacterDied);
        Assert.Equal(before, CharacterRotationBeforeDied);

        // About halfway through the blackout, which ends in waking by 4.1 s, so the fade should
        // stand near 0.5.
        game.Seconds(2f);
        Assert.InRange(FadeScreen.FadeValue, 0.4f, 0.6f);
        Assert.True(look.LocalEulerAngles.Z > 20f);

        game.Seconds(2.1f);
        Assert.False(CharacterDied);
        Assert.Equal(0f, CharacterCurrentDamage);
        Assert.Equal(PrimalIsle.Interface.Screens.Pause, PrimalIsle.Interface.CurrentScreen);
        Assert.Equal(before, look.LocalRotation);
        Assert.True(Vector3.Distance(place, Main.t.Position) < 0.5f);
        // Waking happens behind a dark screen; this further second lets the picture clear
        // completely.
        game.Seconds(1.05f);
        Assert.Equal(0f, FadeScreen.FadeValue);
    }

    [Fact]
    public void Death_cuts_the_opening_fade_to_clear_before_fading_out()
    {
        using var game = new GameSession();
        game.Frames(10);
        Assert.True(FadeScreen.FadeValue > 0.5f);
        // The opening fade is still more than half dark here. The value must drop almost to zero
        // within one frame, which shows that the death fade starts from clear and does not carry
        // on from the old value.
        CharacterCurrentDamage = Settings.CharacterMaxDamage;
        game.Frames(1);
        Assert.True(FadeScreen.FadeValue < 0.01f);
    }
}
