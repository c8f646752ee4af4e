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
