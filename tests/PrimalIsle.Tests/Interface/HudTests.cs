/*
 * Checks the heads-up display in running sessions: where buttons, texts and plates lie, which of
 * them show on the pause and play screens, and how they fade. Each test builds a GameSession, lets
 * enough game time pass for the fades to finish or to be caught halfway, and then reads the static
 * interface fields. Layout is compared in viewport fractions, where 1 is the full width or height,
 * so pointer positions have to be scaled to pixels first.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;
using static PrimalIsle.Interface;

namespace PrimalIsle.Tests.Interface;

public sealed class HudTests
{
    [Fact]
    public void At_16_to_9_the_buttons_sit_at_their_centres()
    {
        using var game = new GameSession(1920, 1080);
        game.Frames(1);
        // Heights are width fractions times the aspect, which keeps distances equal in pixels. For
        // the continue button 0.158995 × 16/9 is about 0.2827, and both 0.158995 of 1920 and
        // 0.2827 of 1080 come to about 305 pixels.
        float a = 16f / 9f;
        Assert.Equal(a, ResolutionAspect, 5);
        AssertCentre(new Vector2(0.06f, 0.158995f * a), PauseContinueButton!);
        AssertCentre(new Vector2(0.158995f, 0.06f * a), ChangeWeaponButton!);
        AssertCentre(new Vector2(0.94f, 0.158995f * a), FireButton!);
        AssertCentre(new Vector2(0.841005f, 0.06f * a), AimButton!);
        AssertCentre(new Vector2(0.701005f, 0.06f * a), ReloadButton!);
        Assert.Equal(0.2827f, PauseContinueButton!.bPosition.Y, 4);
        Assert.Equal(0.1067f, ChangeWeaponButton!.bPosition.Y, 4);
    }

    /// <summary>
    /// Compares to four decimals, since the expected heights come from float products.
    /// </summary>
    private static void AssertCentre(Vector2 expected, InterfaceHelpers.InterfaceButton button)
    {
        Assert.Equal(expected.X, button.bPosition.X, 4);
        Assert.Equal(expected.Y, button.bPosition.Y, 4);
    }

    /// <summary>The kill count, short or long, lies between the icon's last claw and the plate's right edge.</summary>
    [Theory]
    [InlineData("0|2")]
    [InlineData("12|16")]
    public void The_kill_count_keeps_clear_of_the_icon_and_inside_its_plate(string count)
    {
        using var game = new GameSession();
        game.Play();
        game.Seconds(1.1f);
        // Overwrites the count by hand, and a frame then runs before the text is measured.
        CreaturesKilledTextPlane!.tMesh!.Text = count;
        game.Frames(1);
        // The result packs left, right, low and high edges into X, Y, Z and W, so text.X is where
        // the text starts and text.Y where it ends.
        var text = InterfaceHelpers.GetBoundsBordersInViewport(CreaturesKilledTextPlane.tPlane!.SceneObject.GetComponent<Renderer>()!.Bounds, InterfaceHelpers.InterfaceCamera!);
        var (claws, plate) = KillCounterBounds();
        Assert.True(text.X > claws, $"the text starts at {text.X:0.000}, the claws end at {claws:0.000}");
        Assert.True(text.Y < plate, $"the text ends at {text.Y:0.000}, the plate at {plate:0.000}");
    }

    /// <summary>
    /// Measures the rendered bounds of a plane, not its stored position and size, so scaling errors
    /// show up too. The edges come as X left, Y right, Z low and W high.
    /// </summary>
    private static Vector4 Rect(InterfaceHelpers.InterfacePlane p) =>
        InterfaceHelpers.GetBoundsBordersInViewport(p.tPlane!.SceneObject.GetComponent<Renderer>()!.Bounds, InterfaceHelpers.InterfaceCamera!);

    /// <summary>
    /// Lower edges may not lie below the outer ones nor upper edges above them. Touching edges
    /// still count as inside.
    /// </summary>
    private static bool Inside(Vector4 inner, Vector4 outer) => inner.X >= outer.X && inner.Y <= outer.Y && inner.Z >= outer.Z && inner.W <= outer.W;

    [Fact]
    public void The_rounds_sit_on_their_own_plate_clear_of_the_level_box_and_the_title_on_a_backing_clear_of_the_gear()
    {
        using var game = new GameSession();
        // Waits past the opening fade of one and a half seconds, still on the pause screen where
        // the title is shown.
        game.Seconds(1.6f);
        var title = Rect(TitleBackground!);
        Assert.True(Inside(ScreenRect(TitleTextPlane!), title) && Inside(ScreenRect(CopyrightTextPlane!), title), $"backing {title}");
        var gear = SettingsScreen.GearButton!;
        // bPosition is the button's centre, so its left edge lies half its width further left.
        Assert.True(title.Y < gear.bPosition.X - gear.bSize.X / 2f, $"the backing ends at {title.Y:0.000}, the gear starts at {gear.bPosition.X - gear.bSize.X / 2f:0.000}");

        game.Tap(Key.Q);
        game.Seconds(1.1f);
        var plate = Rect(WeaponHud.RoundsBackground!);
        Assert.True(Inside(ScreenRect(WeaponHud.Rounds!), plate), $"rounds {ScreenRect(WeaponHud.Rounds!)} on {plate}");
        Assert.True(plate.Y < Rect(LevelNumberBackground!).X, "the rounds plate runs into the level box");
        // Alpha is set to 1 before comparing, so the check is about the black colour and not about
        // how far the text has faded in.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), WeaponHud.Rounds!.tMaterial!.Color with { A = 1f });
    }

    /// <summary>On the pause screen the free pointer over a button lights it up: full strength, outlined and washed lighter.</summary>
    [Theory]
    [InlineData("PauseContinueButton")]
    [InlineData("SettingsButton")]
    public void A_button_under_the_pointer_lights_up_and_only_there(string name)
    {
        using var game = new GameSession();
        game.Seconds(1.2f);
        // Attribute arguments must be constants, so the cases pass a name and the button is looked
        // up once the session has built it.
        var button = name == "SettingsButton" ? SettingsScreen.GearButton! : PauseContinueButton!;
        var material = button.tPlane!.tMaterial!;
        var highlight = button.tHighlight!.tPlane!.SceneObject;
        Assert.Equal(InterfaceHelpers.RestingAlpha, material.Color.A, 3);
        Assert.False(highlight.ActiveInHierarchy);
        // The centre is a viewport fraction, while the pointer is set in pixels.
        var over = button.bPosition * new Vector2(1280f, 720f);
        for (int i = 0; i < 2; i++)
        {
            game.Input.Once(input => input.SetMousePosition(over));
            game.Frames(1);
        }
        Assert.Equal(1f, material.Color.A, 3);
        Assert.True(highlight.ActiveInHierarchy);
        // 300 pixels is about 0.23 of the width of 1280, enough to leave the button sideways at
        // the same height.
        game.Input.Once(input => input.SetMousePosition(over + new Vector2(300f, 0f)));
        game.Frames(1);
        Assert.Equal(InterfaceHelpers.RestingAlpha, material.Color.A, 3);
        Assert.False(highlight.ActiveInHierarchy);
    }

    [Fact]
    public void The_game_starts_paused_with_the_continue_button_and_the_credits_and_play_shows_the_play_hud()
    {
        using var game = new GameSession();
        game.Seconds(1.2f);
        Assert.Equal(Screens.Pause, CurrentScreen);
        Assert.True(Main.InitialPauseScreen);
        // Kept in a local because the same scene object serves both screens: its mesh and material
        // are swapped between continue and pause, as the checks after the key press show.
        var plane = PauseContinueButton!.tPlane!.tPlane!.SceneObject;
        Assert.Same(PauseContinueButton_ContinueMesh, plane.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(ContinueButtonMaterial, plane.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.True(CopyrightTextPlane!.tPlane!.SceneObject.ActiveSelf);
        Assert.Equal(Settings.CopyrightText, CopyrightTextPlane.tMesh!.Text);
        // The game's name first, the copyright under it.
        Assert.Equal(Settings.GameTitle, TitleTextPlane!.tMesh!.Text);
        Assert.True(TitleTextPlane.tPlane!.Position.Y > CopyrightTextPlane.tPlane.Position.Y);
        Assert.False(FireButton!.tPlane!.tPlane!.SceneObject.ActiveSelf);

        game.Tap(Key.Q);
        Assert.Equal(Screens.Play, CurrentScreen);
        game.Frames(1);
        Assert.False(Main.InitialPauseScreen);
        Assert.Same(PauseContinueButton_PauseMesh, plane.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(PauseButtonMaterial, plane.GetComponent<MeshRenderer>()!.SharedMaterial);
        // A little over a second lets the one-second fades end, so the alphas can be compared with
        // exactly 1.
        game.Seconds(1.1f);
        Assert.Equal(1f, FireButton.ColorA);
        // The height carries the aspect as a factor, which makes the button as high as it is wide
        // in pixels.
        Assert.Equal(new Vector2(0.1f, 0.1f * ResolutionAspect), FireButton.bSize);
        Assert.Equal(1f, CreaturesKilled!.ColorA);
        Assert.Equal(1f, LevelNumberBackground!.ColorA);
        Assert.False(CopyrightTextPlane.tPlane.SceneObject.ActiveSelf);
        // The change-weapon button waits for the second level; the first weapon aims and reloads.
        Assert.False(ChangeWeaponButton!.tPlane!.tPlane!.SceneObject.ActiveSelf);
        Assert.True(AimButton!.tPlane!.tPlane!.SceneObject.ActiveSelf);
        Assert.True(ReloadButton!.tPlane!.tPlane!.SceneObject.ActiveSelf);
        Assert.Equal("Weapon0_Pistol", WeaponManager.Current!.SceneObject.Name);
        Assert.True(WeaponManager.Current.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Pausing_and_resuming_within_a_second_fades_from_the_current_alpha_without_a_jump()
    {
        using var game = new GameSession();
        game.Play();
        game.Seconds(1.1f);
        game.Tap(Key.Q);
        // Fading out from 1 over a second leaves about 0.7 after 0.3 seconds. The range is wider
        // to allow for the frames the key press takes.
        game.Seconds(0.3f);
        float faded = FireButton!.ColorA;
        Assert.InRange(faded, 0.55f, 0.75f);
        game.Tap(Key.Q);
        game.Frames(1);
        // One frame after resuming, the alpha must lie near the value it had reached. A restart
        // from 0 would break the lower limit and a jump to full the upper one.
        Assert.True(FireButton.ColorA > faded - 0.1f && FireButton.ColorA < 1f);
    }

    [Fact]
    public void The_game_opens_on_black_and_fades_in_over_one_and_a_half_seconds()
    {
        using var game = new GameSession();
        Assert.InRange(FadeScreen.FadeValue, 0.95f, 1f);
        Assert.True(FadeScreen.FadeScreenEntity!.tPlane!.SceneObject.ActiveSelf);
        // Half of the one and a half seconds, so the black should be about half transparent.
        game.Seconds(0.75f);
        Assert.InRange(FadeScreen.FadeValue, 0.45f, 0.55f);
        Assert.Equal(FadeScreen.FadeValue, FadeScreen.FadeMaterial!.Color.A);
        // Makes 1.55 seconds in all, just past the end. The value must stop at exactly 0, and the
        // fade plane is then switched off rather than drawn invisibly.
        game.Seconds(0.8f);
        Assert.Equal(0f, FadeScreen.FadeValue);
        Assert.False(FadeScreen.FadeScreenEntity.tPlane.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_the_screen_is_fading_in_the_player_does_not_move()
    {
        using var game = new GameSession();
        // Leaves the pause screen without waiting for the fade. The half second with W held then
        // falls well inside the one and a half seconds of fading.
        game.Tap(Key.Q);
        game.Input.Hold(Key.W);
        game.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, CharacterMovement.CurrentSummaryMovementK);
    }
}
