namespace PrimalIsle.Content;

/// <summary>What the ground is at a point of the island, decided by height and slope.</summary>
public enum IslandSurface
{
    OceanFloor,
    Reef,
    Beach,
    Lowland,
    Hill,
    Rock,
}
