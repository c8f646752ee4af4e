namespace PrimalIsle.Platform;

/// <summary>Interstitial adverts between levels.</summary>
public interface IAdvertService
{
    /// <summary>Starts loading adverts; <paramref name="consent"/> allows personalised ones.</summary>
    void Initialize(string appKey, int adTypes, bool consent);

    bool IsInterstitialReady();

    /// <summary>Shows the loaded interstitial; does nothing when none is ready.</summary>
    void ShowInterstitial();

    bool IsShowing { get; }

    bool Personalised { get; }
}
