using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="Ads"/> holds for one game; a new game starts from these values.</summary>
public sealed class AdsState
{
    public bool AdShown;
    public float AdTime;
    internal float _wokeAt = float.NegativeInfinity;
    public IAdvertService? Service;
}
