/*
 * Tests when LocalAdvertService has an advert ready, on a clock the test moves by hand. The
 * service reads the time through a delegate over a shared field, so assigning the field is all it
 * takes to pass time.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Services;

public class LocalAdvertServiceTests
{
    private float _now = 10f;

    [Fact]
    public void AnAdvertLoadsAfterTheDelayAndAgainAfterEachClose()
    {
        var ads = new LocalAdvertService(() => _now);
        Assert.False(ads.IsInterstitialReady());

        ads.Initialize("key", 3, consent: true);
        Assert.True(ads.Personalised);
        // Loading began at 10 and takes 3 seconds by default, so 12.9 is just short and 13 is
        // enough.
        _now = 12.9f;
        Assert.False(ads.IsInterstitialReady());
        ads.ShowInterstitial(); // nothing loaded yet: nothing shows
        Assert.False(ads.IsShowing);

        _now = 13f;
        Assert.True(ads.IsInterstitialReady());
        ads.ShowInterstitial();
        Assert.True(ads.IsShowing);
        Assert.False(ads.IsInterstitialReady());

        _now = 20f; // the player looks at the advert for a while; loading starts only when it closes
        ads.Close();
        Assert.False(ads.IsShowing);
        _now = 22.9f;
        Assert.False(ads.IsInterstitialReady());
        _now = 23f;
        Assert.True(ads.IsInterstitialReady());
    }

    [Fact]
    public void ReadyDelayIsConfigurableAndConsentCanChange()
    {
        // The 3 passed below stays as in the other test while readiness comes after 0.5, so the
        // delay follows this property. A restart at 10.25 would put readiness at 10.75, not 10.5.
        var ads = new LocalAdvertService(() => _now) { ReadyDelaySeconds = 0.5f };
        ads.Initialize("key", 3, consent: true);
        _now += 0.25f;
        ads.Initialize("key", 3, consent: false); // does not restart the loading
        Assert.False(ads.Personalised);
        _now += 0.25f;
        Assert.True(ads.IsInterstitialReady());
        Assert.Throws<ArgumentOutOfRangeException>(() => ads.ReadyDelaySeconds = -1f);
    }
}
