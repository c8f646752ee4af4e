/*
 * Checks the arrows that explain the touch controls on a first run. The HUD stays hidden until the
 * arrows have been seen for five seconds of play, after which the result is stored and they are
 * not shown again. The tests read static state of TouchControllerVisualArrows, such as Timer,
 * WasShown and Exist, while a GameSession moves time on.
 */
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;
using static PrimalIsle.TouchControllerVisualArrows;

namespace PrimalIsle.Tests.Interface;

public sealed class HintArrowsTests
{
    private static bool FireButtonLive => PrimalIsle.Interface.FireButton!.tPlane!.tPlane!.SceneObject.ActiveSelf;

    [Fact]
    public void A_first_run_holds_the_hud_back_until_the_arrows_were_seen_for_five_seconds_of_play()
    {
        using var game = new GameSession(progress: GameSession.FirstRun);
        Assert.False(WasShown);
        game.Play();
        game.Seconds(0.8f);
        Assert.Equal(MaxVisibility, VisualArrows[0].tPlane!.tMaterial!.Color.A);
        Assert.False(FireButtonLive);

        // A pause fades them out and stops the clock; play resumes it where it stood (back before the pause's advert).
        game.Seconds(2f);
        float held = TouchControllerVisualArrows.Timer;
        game.Tap(Key.Q);
        float paused = TouchControllerVisualArrows.Timer;
        // The tap itself takes a little game time, so the timer may run on by up to 0.05 seconds
        // before the pause stops it.
        Assert.InRange(paused, held, held + 0.05f);
        game.Seconds(0.8f);
        Assert.Equal(paused, TouchControllerVisualArrows.Timer);
        Assert.False(WasShown);
        game.Tap(Key.Q);
        // Waits for what is left of the five seconds plus 1.1 for the arrows to fade back in; with
        // the timer at 2 that is 4.1 seconds.
        game.Seconds(1.1f + 5f - paused);
        Assert.True(WasShown);
        // A new store reads the data directory again, which proves the flag was saved and not just
        // kept in memory.
        Assert.Equal(1, new PreferencesStore(game.DataDirectory).GetInt(WasShownKey));

        game.Seconds(1.1f);
        Assert.True(FireButtonLive);
        Assert.False(Exist);
        Assert.False(VisualArrows[0].tPlane!.tPlane!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_first_run_that_stays_paused_never_completes_the_hint()
    {
        using var game = new GameSession(progress: GameSession.FirstRun);
        game.Seconds(10f);
        Assert.False(WasShown);
        Assert.Equal(0f, TouchControllerVisualArrows.Timer);
    }

    [Fact]
    public void Once_stored_the_arrows_never_show_again()
    {
        using var game = new GameSession();
        Assert.True(WasShown);
        game.Play();
        game.Seconds(8f);
        Assert.Equal(0f, VisualArrows[0].tPlane!.tMaterial!.Color.A);
        Assert.Equal(0f, TouchControllerVisualArrows.Timer);
        // Exist stays true here, while a finished first run sets it to false, so it can't be used
        // to tell whether the hint was seen.
        Assert.True(Exist);
        Assert.True(FireButtonLive);
    }
}
