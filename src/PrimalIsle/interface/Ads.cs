using System.Runtime.CompilerServices;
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

    public static ref bool AdShown { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Ads.AdShown; }
    public static ref float AdTime { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Ads.AdTime; }
    public const float AdTimePeriod = 1f;

    /// <summary>How long after waking no advert covers the screen.</summary>
    public const float AfterWakingTime = 3f;

    /// <summary>The game time the player last woke from death at.</summary>
    private static ref float _wokeAt { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Ads._wokeAt; }

    /// <summary>The advertising service; our own house adverts unless the host hands in another.</summary>
    public static ref IAdvertService? Service { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Ads.Service; }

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
