namespace PrimalIsle.Content;

/// <summary>The kinds of ground the <see cref="GroundPalette"/> colours facets by, and the ground cover grows on.</summary>
public enum GroundKind
{
    Seabed,
    SeabedRock,
    DarkRock,
    Rock,
    Scree,
    WetSand,
    Sand,
    SandyGrass,
    Earth,
    JungleFloor,
    DryGrass,
    Grass,
}
