namespace PrimalIsle;

/// <summary>
/// The project's layer table: which number carries which name. The main camera's per-layer cull distances are
/// fixed by number, so the names sit where their distance suits them: ground, sea and the interface are never
/// cut short, the big rocks and metal wrecks reach the far plane, trees, bushes, rocks and creatures get their
/// own reach, and the small things (grass, effects, the player, weapons, bullets) end at 54 m. The island's
/// content and the cull table look their layers up here by name.
/// </summary>
public static class LayerNames
{
    private static readonly string?[] Names =
    [
        "Default", "TransparentFX", "Ignore Raycast", null, "Water", "UI", null, null,
        "Terrain",        // 8: no limit
        "Character",      // 9: 54
        "Interface",      // 10: no limit (the main camera never draws it)
        "Weapon",         // 11: 54
        "Bullet",         // 12: 54
        "Rock_VeryBig",   // 13: far plane
        "Grass",          // 14: 54
        "Effects",        // 15: 54
        "Ocean",          // 16: no limit
        null,             // 17: 54
        "Metal",          // 18: far plane
        null, null,       // 19, 20: 54
        null, null,       // 21, 22: no limit
        "ScreenQuad",     // 23: no limit (the main camera never draws it)
        "Wood",           // 24: 142
        "Bush",           // 25: 74
        "Rock",           // 26: 210
        "Creature",       // 27: 200
        "MirrorLand",     // 28: drawn by the sea's far mirror alone
        "FarLand",        // 29: drawn by the sky camera alone
        "Sky",            // 30: drawn by the sky camera
        null,             // 31: 54
    ];

    // The layers the game's code names, by their numbers in the table above. Layers copies the ones it names into
    // each game; the island's content places its objects by these.

    /// <summary>"Interface": the interface planes, drawn by the interface camera alone.</summary>
    public static readonly int Interface = Require("Interface");
    /// <summary>"Character": the player's body.</summary>
    public static readonly int Character = Require("Character");
    /// <summary>"Terrain": the ground; no cull distance of its own (the far plane).</summary>
    public static readonly int Terrain = Require("Terrain");
    /// <summary>"Weapon": the weapons in hand, drawn by the weapon camera.</summary>
    public static readonly int Weapon = Require("Weapon");
    /// <summary>"Bullet": bullets, which their own casts pass through.</summary>
    public static readonly int Bullet = Require("Bullet");
    /// <summary>"Creature": the creatures' bodies and hit colliders.</summary>
    public static readonly int Creature = Require("Creature");
    /// <summary>"Wood": palms, trees, logs and sticks; culled at 142 units.</summary>
    public static readonly int Wood = Require("Wood");
    /// <summary>"Grass": small ground cover.</summary>
    public static readonly int Grass = Require("Grass");
    /// <summary>"Bush": bushes and big-leaved plants; culled at 74 units.</summary>
    public static readonly int Bush = Require("Bush");
    /// <summary>"Rock": boulders and underwater rocks; culled at 210 units.</summary>
    public static readonly int Rock = Require("Rock");
    /// <summary>"Rock_VeryBig": cliffs, massive boulders, the mountain rock; culled at the far plane.</summary>
    public static readonly int RockVeryBig = Require("Rock_VeryBig");
    /// <summary>"Metal": metal wrecks; culled at the far plane.</summary>
    public static readonly int Metal = Require("Metal");
    /// <summary>"Ocean": the sea's surface.</summary>
    public static readonly int Ocean = Require("Ocean");
    /// <summary>"ScreenQuad": full-screen quads, which the main camera never draws.</summary>
    public static readonly int ScreenQuad = Require("ScreenQuad");
    /// <summary>"Effects": flashes, smoke, fire and impacts.</summary>
    public static readonly int Effects = Require("Effects");
    /// <summary>"Sky": the dome and the clouds, drawn by the sky camera and the sea's far mirror.</summary>
    public static readonly int Sky = Require("Sky");
    /// <summary>"FarLand": the far island and the whole island's far clumps, drawn by the sky camera alone.</summary>
    public static readonly int FarLand = Require("FarLand");
    /// <summary>"MirrorLand": the far island and its clumps again, coarser, for the sea's far mirror alone, whose
    /// rippled, quarter-size picture of the far hills would lose the finer facets anyway.</summary>
    public static readonly int MirrorLand = Require("MirrorLand");

    /// <summary>The number of a named layer, or -1 when the project has no layer of that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>The number of a layer the game cannot do without; a name missing from the table is a fault.</summary>
    public static int Require(string name)
    {
        int layer = NameToLayer(name);
        if (layer < 0) throw new InvalidOperationException($"the project's layer table has no layer \"{name}\"");
        return layer;
    }
}
