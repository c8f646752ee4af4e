/*
 * Checks when the game asks for an advert and when it shows one, using a fake service that counts
 * the calls. Each test runs a GameSession with that fake, pauses or resumes with the Q key and
 * lets game time pass. The advert belongs to a later pause, not to the one the game opens with,
 * and is tried once per whole second of pausing.
 */
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Interface;

public sealed class AdsTests
{
    /// <summary>
    /// IsShowing stays false even after ShowInterstitial, so only the counters tell what the game
    /// did.
    /// </summary>
    private sealed class FakeAdverts : IAdvertService
    {
        public bool Ready;
        public int Queries, Shows;
        /// <summary>
        /// Null until Initialize is called, so reading its Value in a test also proves that the
        /// call was made.
        /// </summary>
        public (string Key, int Types, bool Consent)? Initialised;
        public bool IsShowing => false;
        public bool Personalised => Initialised?.Consent ?? false;
        public void Initialize(string appKey, int adTypes, bool consent) => Initialised = (appKey, adTypes, consent);
        public bool IsInterstitialReady() { Queries++; return Ready; }
        public void ShowInterstitial() => Shows++;
    }

    [Fact]
    public void The_service_starts_with_the_key_the_interstitial_type_and_the_consent()
    {
        var adverts = new FakeAdverts();
        using var game = new GameSession(consent: true, adverts: adverts);
        var (key, types, consent) = adverts.Initialised!.Value;
        Assert.Matches("^[0-9a-f]{48}$", key);
        Assert.Equal(3, types);
        Assert.True(consent);
    }

    [Fact]
    public void The_first_pause_screen_never_asks_for_an_advert()
    {
        var adverts = new FakeAdverts { Ready = true };
        using var game = new GameSession(adverts: adverts);
        // The session opens on the pause screen and is never played, so even a ready advert is not
        // asked about.
        game.Seconds(10f);
        Assert.Equal(0, adverts.Queries);
    }

    [Fact]
    public void A_later_pause_shows_one_advert_after_a_second_and_no_more_while_it_lasts()
    {
        var adverts = new FakeAdverts { Ready = true };
        using var game = new GameSession(adverts: adverts);
        game.Play();
        game.Tap(Key.Q);
        // The two waits add up to 1.1 seconds, so the advert must appear between 0.9 and 1.1.
        game.Seconds(0.9f);
        Assert.Equal(0, adverts.Shows);
        game.Seconds(0.2f);
        Assert.Equal(1, adverts.Shows);
        Assert.True(Ads.AdShown);
        game.Seconds(60f);
        Assert.Equal(1, adverts.Shows);

        game.Tap(Key.Q);
        game.Frames(1);
        Assert.False(Ads.AdShown);
        Assert.Equal(0f, Ads.AdTime);
    }

    [Fact]
    public void Pausing_and_resuming_within_a_second_never_shows_one()
    {
        var adverts = new FakeAdverts { Ready = true };
        using var game = new GameSession(adverts: adverts);
        game.Play();
        // The five pauses add up to 2.5 seconds, so this fails if the timer carries over from one
        // pause to the next.
        for (int i = 0; i < 5; i++)
        {
            game.Tap(Key.Q);
            game.Seconds(0.5f);
            game.Tap(Key.Q);
            game.Seconds(0.5f);
        }
        Assert.Equal(0, adverts.Shows);
    }

    [Fact]
    public void An_advert_that_becomes_ready_late_is_shown_at_the_next_whole_second_attempt()
    {
        var adverts = new FakeAdverts();
        using var game = new GameSession(adverts: adverts);
        game.Play();
        game.Tap(Key.Q);
        game.Seconds(3.5f);
        Assert.Equal(0, adverts.Shows);
        int queries = adverts.Queries;
        Assert.InRange(queries, 3, 4);
        // Ready from about 3.5 seconds on, the advert is still absent at 3.95 and shown at 4.05,
        // because readiness is looked at only at the next attempt.
        adverts.Ready = true;
        game.Seconds(0.45f);
        Assert.Equal(0, adverts.Shows);
        game.Seconds(0.1f);
        Assert.Equal(1, adverts.Shows);
    }
}
