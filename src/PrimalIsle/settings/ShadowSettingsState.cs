namespace PrimalIsle;

/// <summary>What <see cref="ShadowSettings"/> holds for one game; a new game starts from these values.</summary>
public sealed class ShadowSettingsState
{
    public ShadowQuality? Requested;
}
