using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// At most one interstitial per pause, tried every second once the pause has lasted a second; none in the first
/// seconds after the player wakes from death, while he sees where he is.
/// </summary>
public static class Ads
{
    /// <summary>Identifies the game to the advertising service.</summary>
    public const string AppKey = "5f3c9a1e07b2d84c6e19a0f7b35d2c8e41f6a9b07d3e52c1";

    /// <summary>The service's code for interstitial adverts.</summary>
    public const int AdTypes = 3;

    public static bool AdShown;
    public static float AdTime;
    public static float AdTimePeriod;

    /// <summary>How long after waking no advert covers the screen.</summary>
    public const float AfterWakingTime = 3f;

    /// <summary>The game time the player last woke from death at.</summary>
    private static float _wokeAt;

    /// <summary>The advertising service; our own house adverts unless the host hands in another.</summary>
    public static IAdvertService? Service;

    static Ads() => ResetStatics();

    /// <summary>Every field back to its value before start-up, for a new game in the same process.</summary>
    internal static void ResetStatics()
    {
        AdShown = default;
        AdTime = default;
        AdTimePeriod = 1f;
        Service = default;
        _wokeAt = float.NegativeInfinity;
    }

    public static void InstantiateAds()
    {
        Service ??= new LocalAdvertService(static () => Time.TimeSinceStart);
        Service.Initialize(AppKey, AdTypes, Main.Ads_ConsentValue);
        if (Service is LocalAdvertService local) AdvertScreen.Create(local);
    }

    public static void UpdateAds()
    {
        if (AdShown) return;
        AdTime += Time.DeltaTime;
        if (AdTime != 0f && AdTime < AdTimePeriod) return;
        AdTime = 0f;
        if (Time.TimeSinceStart - _wokeAt < AfterWakingTime || !IsAdLoaded()) return;
        ShowAd();
        AdShown = true;
    }

    /// <summary>The player wakes from death now.</summary>
    public static void PlayerWoke() => _wokeAt = Time.TimeSinceStart;

    public static bool IsAdLoaded() => Service?.IsInterstitialReady() ?? false;

    public static void ShowAd()
    {
        if (Service == null) return;
        Service.ShowInterstitial();
        if (Service.IsShowing) ScreenStack.Push(GameScreen.Advert);
    }

    /// <summary>The player closed the advert: the service loads the next one, and the screen under it has the input again.</summary>
    public static void CloseAdvert(LocalAdvertService service)
    {
        service.Close();
        ScreenStack.Pop(GameScreen.Advert);
    }

    /// <summary>An advert covers the screen; the game takes no input meanwhile.</summary>
    public static bool IsShowingAdvert => ScreenStack.IsOpen(GameScreen.Advert);
}
