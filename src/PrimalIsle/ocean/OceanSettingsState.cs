namespace PrimalIsle;

/// <summary>What <see cref="OceanSettings"/> holds for one game; a new game starts from these values.</summary>
public sealed class OceanSettingsState
{
    public OceanQuality? Requested;
}
