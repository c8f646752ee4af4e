namespace PrimalIsle.Content;

/// <summary>
/// The layer numbers the island content is placed on, chosen for the main camera's cull table: the terrain is
/// never cut short, rocks far, trees middling, bushes near. The sky sits on a layer of its own that only the sky
/// camera draws.
/// </summary>
public static class WorldLayers
{
    /// <summary>"Terrain": no cull distance of its own (the far plane).</summary>
    public const int Terrain = 8;
    /// <summary>"Rock_VeryBig": cliffs, massive boulders, the mountain rock; culled at the far plane.</summary>
    public const int RockVeryBig = 13;
    /// <summary>"Wood": palms, trees, logs and sticks; culled at 142 units.</summary>
    public const int Wood = 24;
    /// <summary>"Bush": bushes and big-leaved plants; culled at 74 units.</summary>
    public const int Bush = 25;
    /// <summary>"Rock": boulders and underwater rocks; culled at 210 units.</summary>
    public const int Rock = 26;
    /// <summary>"Sky": the dome and the clouds, drawn by the sky camera alone.</summary>
    public const int Sky = 30;
}
