namespace PrimalIsle.Content;

/// <summary>
/// The layers the island content is placed on, looked up by name in the project's layer table, whose numbers the
/// main camera's cull table is made for: the terrain is never cut short, rocks far, trees middling, bushes near.
/// The sky sits on a layer of its own that only the sky camera draws.
/// </summary>
public static class WorldLayers
{
    /// <summary>"Terrain": no cull distance of its own (the far plane).</summary>
    public static readonly int Terrain = LayerNames.Require("Terrain");
    /// <summary>"Rock_VeryBig": cliffs, massive boulders, the mountain rock; culled at the far plane.</summary>
    public static readonly int RockVeryBig = LayerNames.Require("Rock_VeryBig");
    /// <summary>"Wood": palms, trees, logs and sticks; culled at 142 units.</summary>
    public static readonly int Wood = LayerNames.Require("Wood");
    /// <summary>"Bush": bushes and big-leaved plants; culled at 74 units.</summary>
    public static readonly int Bush = LayerNames.Require("Bush");
    /// <summary>"Rock": boulders and underwater rocks; culled at 210 units.</summary>
    public static readonly int Rock = LayerNames.Require("Rock");
    /// <summary>"Sky": the dome and the clouds, drawn by the sky camera and the sea's far mirror.</summary>
    public static readonly int Sky = LayerNames.Require("Sky");
    /// <summary>"FarLand": the far island and the whole island's far clumps, drawn by the sky camera alone.</summary>
    public static readonly int FarLand = LayerNames.Require("FarLand");
    /// <summary>"MirrorLand": the far island again, coarser and without its clumps, for the sea's far mirror alone,
    /// whose rippled, quarter-size picture of the far hills would lose the finer facets and the clumps anyway.</summary>
    public static readonly int MirrorLand = LayerNames.Require("MirrorLand");
}
