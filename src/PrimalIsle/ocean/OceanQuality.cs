namespace PrimalIsle;

/// <summary>How much the sea may cost: the mirror at half or a quarter of the window's size, or no mirror (the sky's colour instead).</summary>
public enum OceanQuality
{
    Off,
    Low,
    High,
}
