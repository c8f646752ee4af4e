/*
 * Drives whole game sessions through the time an advert covers the screen, checking what it shows,
 * which input it swallows and how it closes. Adverts come up some time after the game is paused,
 * so the tests pause with Q and step frames until Ads.IsShowingAdvert turns true. From there they
 * send keys, pointer moves or fingers and read the result from static state such as Ads,
 * Interface.CurrentScreen and TouchJoystick.touchesInUse. Input takes effect as frames run, which
 * is why frames are stepped between an action and its check.
 */
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Interface;

public sealed class AdvertScreenTests
{
    /// <summary>
    /// Plays, pauses with Q and steps single frames until the advert appears. The limit of 400
    /// frames turns an advert that never comes into a failed assertion instead of an endless loop.
    /// The caller disposes the returned session.
    /// </summary>
    private static GameSession PausedWithAdvertShowing(bool consent)
    {
        var game = new GameSession(consent: consent);
        game.Play();
        game.Tap(Key.Q);
        for (int i = 0; i < 400 && !Ads.IsShowingAdvert; i++) game.Frames(1);
        Assert.True(Ads.IsShowingAdvert);
        // One more frame with the flag set, because the callers look up the advert's scene objects
        // straight away.
        game.Frames(1);
        return game;
    }

    [Theory]
    [InlineData(true, "Personalised for you")]
    [InlineData(false, "Not personalised")]
    public void The_house_advert_covers_the_screen_and_says_whether_it_is_personalised(bool consent, string wording)
    {
        using var game = PausedWithAdvertShowing(consent);
        Assert.True(SceneObject.Find("AdvertBackground")!.ActiveSelf);
        Assert.True(SceneObject.Find("AdvertClose")!.ActiveSelf);
        var texts = game.Engine.Scenes.ActiveScene.GetRootObjects()
            .Select(o => o.GetComponent<TextMesh>()?.Text).Where(t => t != null).ToList();
        Assert.Contains(texts, t => t!.StartsWith(wording, StringComparison.Ordinal));
        Assert.True(Ads.AdShown);
    }

    [Fact]
    public void While_it_shows_the_game_gets_no_input_and_Backspace_closes_it()
    {
        using var game = PausedWithAdvertShowing(false);
        // A full press and release of Q would normally leave the pause screen, and the held arrow
        // would turn the character. The arrow stays down until after the checks so that a late
        // reaction would still show.
        game.Input.Hold(Key.Q);
        game.Input.Hold(Key.LeftArrow);
        game.Frames(2);
        game.Input.Release(Key.Q);
        game.Frames(2);
        Assert.Equal(PrimalIsle.Interface.Screens.Pause, PrimalIsle.Interface.CurrentScreen);
        Assert.Equal(0f, CharacterMovement.CharacterXRotation);

        game.Input.Release(Key.LeftArrow);
        game.Tap(Key.Backspace);
        Assert.False(Ads.IsShowingAdvert);
        game.Frames(1);
        // A background that can't be found and one that is switched off both count as gone.
        Assert.False(SceneObject.Find("AdvertBackground")?.ActiveSelf ?? false);
        // The same key that was ignored under the advert now resumes play, which shows that input
        // has come back.
        game.Tap(Key.Q);
        Assert.Equal(PrimalIsle.Interface.Screens.Play, PrimalIsle.Interface.CurrentScreen);
    }

    [Fact]
    public void No_advert_covers_the_open_settings_screen_one_comes_after_it_closes_and_its_keys_stay_its_own()
    {
        using var game = new GameSession();
        game.Play();
        game.Tap(Key.Q);
        game.Tap(Key.F10);
        Assert.True(SettingsScreen.IsOpen);
        // Six seconds on the pause screen with the settings open must not bring up an advert. Once
        // they close, it has 120 frames to appear.
        game.Seconds(6f);
        Assert.False(Ads.IsShowingAdvert);
        Assert.False(Ads.AdShown);

        game.Tap(Key.F10);
        Assert.False(SettingsScreen.IsOpen);
        for (int i = 0; i < 120 && !Ads.IsShowingAdvert; i++) game.Frames(1);
        Assert.True(Ads.IsShowingAdvert);

        // The settings key does not open the screen under the advert, and its close key rebinds nothing.
        var before = GameSettings.Current.Bindings.ToDictionary();
        game.Tap(Key.F10);
        Assert.False(SettingsScreen.IsOpen);
        game.Tap(Key.Backspace);
        Assert.False(Ads.IsShowingAdvert);
        // ToDictionary made a separate copy earlier, so a binding changed in place would show up
        // as a difference here.
        Assert.Equal(before, GameSettings.Current.Bindings);
    }

    [Fact]
    public void Its_close_button_lights_up_under_the_pointer()
    {
        using var game = PausedWithAdvertShowing(false);
        var highlight = SceneObject.Find("AdvertCloseHighlight");
        Assert.False(highlight?.ActiveInHierarchy ?? false);
        // ClosePosition is a fraction of the screen, and multiplying by 1280 by 720 turns it into
        // the pixels the pointer uses.
        game.Input.Once(input => input.SetMousePosition(AdvertScreen.ClosePosition * new System.Numerics.Vector2(1280f, 720f)));
        game.Frames(1);
        Assert.True(SceneObject.Find("AdvertCloseHighlight")!.ActiveInHierarchy);
    }

    [Fact]
    public void Escape_quits_even_while_it_shows()
    {
        using var game = PausedWithAdvertShowing(false);
        game.Tap(Key.Escape);
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void A_finger_held_on_a_stick_when_it_opens_ends_canceled_without_swinging_the_stick()
    {
        using var game = new GameSession();
        game.Play();
        game.Tap(Key.Q);
        // The finger goes down before the advert opens and moves by just 0.01 of the width, so a
        // large deflection can't come from the finger itself.
        game.Input.Finger(1, 0.7f, 0.5f);
        game.Frames(2);
        game.Input.Finger(1, 0.71f, 0.5f);
        var stick = CharacterMovement.CharacterRotationJoystick!;
        float largest = 0f;
        int shownFor = 0;
        // Runs until the advert has been up for four frames. The largest deflection is taken over
        // the frames before, during and after its opening, so a swing lasting a single frame is
        // caught.
        for (int i = 0; i < 400 && shownFor < 4; i++)
        {
            game.Frames(1);
            if (Ads.IsShowingAdvert) shownFor++;
            largest = MathF.Max(largest, new System.Numerics.Vector2(stick.AxisXRaw, stick.AxisYRaw).Length());
        }
        Assert.Equal(4, shownFor);
        Assert.True(largest < 0.5f, $"the stick swung to {largest}");
        Assert.Empty(TouchJoystick.touchesInUse);
    }

    [Fact]
    public void A_click_on_its_close_button_closes_it_and_starts_nothing_in_the_game()
    {
        using var game = PausedWithAdvertShowing(true);
        var p = AdvertScreen.ClosePosition;
        game.Input.Finger(0, p.X, p.Y);
        game.Frames(1);
        Assert.Empty(TouchJoystick.touchesInUse);
        game.Input.Lift(0);
        game.Frames(1);
        Assert.False(Ads.IsShowingAdvert);
        // Two further frames give a leftover touch time to be claimed by a stick or to press a
        // button of the pause screen beneath.
        game.Frames(2);
        Assert.Empty(TouchJoystick.touchesInUse);
        Assert.Equal(PrimalIsle.Interface.Screens.Pause, PrimalIsle.Interface.CurrentScreen);
    }
}
