using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>What <see cref="CharacterDamageIndicator"/> holds for one game; a new game starts from these values.</summary>
public sealed class CharacterDamageIndicatorState
{
    public InterfacePlane? Indicator;
}
