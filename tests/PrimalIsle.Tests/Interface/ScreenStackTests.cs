using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Interface;

/// <summary>Which screen has the keys, the clicks, the pointer and the pause, and how screens come and go over the hunt.</summary>
public sealed class ScreenStackTests
{
    public ScreenStackTests() => IsolatedGame.Begin();

    // top, the hunt's keys and buttons, the settings key and clicks, pointer captured (mouse look on, focused,
    // alive), the hunt paused, an advert may be tried
    [Theory]
    [InlineData(GameScreen.Play, true, true, true, false, false)]
    [InlineData(GameScreen.Pause, true, true, false, true, true)]
    [InlineData(GameScreen.Settings, false, true, false, true, false)]
    [InlineData(GameScreen.Advert, false, false, false, true, false)]
    [InlineData(GameScreen.Consent, false, false, false, true, false)]
    [InlineData(GameScreen.Loading, false, false, false, true, false)]
    public void The_screen_on_top_decides_the_input_the_pointer_and_the_pause(GameScreen top, bool hunt, bool settings, bool captured,
        bool paused, bool advertMayShow)
    {
        Assert.Equal(hunt, ScreenStack.HuntTakesInput(top));
        Assert.Equal(settings, ScreenStack.Reaches(GameScreen.Settings, top));
        Assert.Equal(captured, ScreenStack.CapturesPointer(top, mouseLook: true, focused: true, dead: false));
        Assert.Equal(paused, ScreenStack.Pauses(top));
        Assert.Equal(advertMayShow, ScreenStack.AdvertMayShow(top));
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Even_on_the_play_screen_the_pointer_is_free_without_mouse_look_without_the_focus_or_while_dead(bool mouseLook, bool focused, bool dead)
    {
        Assert.False(ScreenStack.CapturesPointer(GameScreen.Play, mouseLook, focused, dead));
    }

    [Fact]
    public void A_screen_pushed_over_the_hunt_pauses_it_mutes_its_input_and_hands_back_to_the_pause_screen_when_popped()
    {
        ScreenStack.Push(GameScreen.Play);
        Assert.Equal(GameScreen.Play, ScreenStack.Top);
        Assert.False(GameInput.Muted);

        ScreenStack.Push(GameScreen.Settings);
        Assert.Equal(GameScreen.Settings, ScreenStack.Top);
        Assert.Equal(GameScreen.Pause, ScreenStack.Base);
        Assert.True(SettingsScreen.IsOpen);
        Assert.True(GameInput.Muted);

        ScreenStack.Push(GameScreen.Advert);
        ScreenStack.Push(GameScreen.Settings); // already open: it stays under the advert
        Assert.Equal(GameScreen.Advert, ScreenStack.Top);
        Assert.True(Ads.IsShowingAdvert);

        ScreenStack.Pop(GameScreen.Settings); // closed from under the advert: the advert keeps the input
        Assert.Equal(GameScreen.Advert, ScreenStack.Top);
        Assert.True(GameInput.Muted);

        ScreenStack.Pop(GameScreen.Advert);
        Assert.Equal(GameScreen.Pause, ScreenStack.Top);
        Assert.False(GameInput.Muted);
        Assert.False(SettingsScreen.IsOpen || Ads.IsShowingAdvert);
    }

    [Fact]
    public void An_advert_that_its_service_closes_leaves_the_stack_at_the_next_frame_and_the_pointer_follows_the_top_screen()
    {
        var service = new LocalAdvertService(static () => Time.TimeSinceStart) { ReadyDelaySeconds = 0f };
        using var game = new GameSession(adverts: service);
        game.Play();
        Assert.True(Platform.Input.PointerCaptured);

        game.Tap(Key.F10);
        Assert.Equal(GameScreen.Settings, ScreenStack.Top);
        Assert.False(Platform.Input.PointerCaptured);
        game.Tap(Key.F10);
        Assert.Equal(GameScreen.Pause, ScreenStack.Top);

        for (int i = 0; i < 200 && !Ads.IsShowingAdvert; i++) game.Frames(1);
        Assert.Equal(GameScreen.Advert, ScreenStack.Top);
        Assert.False(Platform.Input.PointerCaptured);

        service.Close();
        game.Frames(1);
        Assert.Equal(GameScreen.Pause, ScreenStack.Top);
        game.Tap(Key.Q);
        Assert.Equal(GameScreen.Play, ScreenStack.Top);
        // The pointer follows at the start of the next frame, before anything reads the mouse.
        game.Frames(1);
        Assert.True(Platform.Input.PointerCaptured);
    }
}
