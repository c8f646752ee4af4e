namespace PrimalIsle.Platform;

/// <summary>
/// Our own house adverts: an interstitial "loads" for <see cref="ReadyDelaySeconds"/> of game time
/// after initialising and after each one is closed. Whoever draws the advert calls <see cref="Close"/>.
/// </summary>
public sealed class LocalAdvertService : IAdvertService
{
    private readonly Func<float> _clock;
    private float _readyDelay = 3f;
    private float _readyAt;
    private bool _initialized;

    /// <param name="clock">Game time in seconds.</param>
    public LocalAdvertService(Func<float> clock)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    public float ReadyDelaySeconds
    {
        get => _readyDelay;
        set => _readyDelay = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a delay cannot be negative");
    }

    public string AppKey { get; private set; } = "";

    public int AdTypes { get; private set; }

    public bool IsShowing { get; private set; }

    public bool Personalised { get; private set; }

    public void Initialize(string appKey, int adTypes, bool consent)
    {
        AppKey = appKey ?? throw new ArgumentNullException(nameof(appKey));
        AdTypes = adTypes;
        Personalised = consent;
        if (_initialized)
            return; // a later call only updates consent; the advert already loading stays on its time
        _initialized = true;
        _readyAt = _clock() + ReadyDelaySeconds;
    }

    public bool IsInterstitialReady() => _initialized && !IsShowing && _clock() >= _readyAt;

    public void ShowInterstitial()
    {
        if (IsInterstitialReady())
            IsShowing = true;
    }

    /// <summary>The player closed the advert; the next one starts loading.</summary>
    public void Close()
    {
        if (!IsShowing)
            return;
        IsShowing = false;
        _readyAt = _clock() + ReadyDelaySeconds;
    }
}
