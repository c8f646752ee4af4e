namespace PrimalIsle.Content;

/// <summary>Where on the island a kind of scenery grows or lies.</summary>
public enum SceneryHabitat
{
    /// <summary>Sand just above the water.</summary>
    Beach,
    /// <summary>Open, gentle ground behind the beach and on low hills.</summary>
    Lowland,
    /// <summary>The forested inland where the jungle floor shows.</summary>
    Jungle,
    /// <summary>Moderate slopes of the hills.</summary>
    Hillside,
    /// <summary>Steep ground short of a rock face.</summary>
    Slope,
    /// <summary>Rock faces.</summary>
    Cliff,
    /// <summary>The shallow shelf under the water round the coast.</summary>
    Reef,
    /// <summary>The high, rocky ground.</summary>
    Mountain,
}
