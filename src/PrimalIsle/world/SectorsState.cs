using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="Sectors"/> holds for one game; a new game starts from these values.</summary>
public sealed class SectorsState
{
    public int SectorsBaseLine_SectorsCount = 5;
    public SceneObject?[]? cSectors_GameObjects;
    public int cCamera_PreviousSectorNumber = -1;
    public bool[]? cPreviousActiveSectors_StaysActive;
    public int[]? cAdditionalActiveSectors_OffsetsX;
    public int[]? cAdditionalActiveSectors_OffsetsZ;
    public int[]? cPreviousActiveSectors_Numbers;
    public int cPreviousActiveSectors_Count;
    public int[]? cActiveSectors_Numbers;
    public int Sectors_AxisX_Count_MinusOne;
    public float Sectors_AxisX_Offset;
    public int cAdditionalActiveSectors_MostCount;
}
