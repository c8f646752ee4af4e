using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>What <see cref="UnderWaterScreen"/> holds for one game; a new game starts from these values.</summary>
public sealed class UnderWaterScreenState
{
    public InterfacePlane? Tint;
    public TextPlane? CueText;
}
