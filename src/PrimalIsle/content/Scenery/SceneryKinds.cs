/*
 * Holds the table that drives scenery placement and the far versions: one row of settings per
 * kind, with the mesh left as a delegate so that reading the table builds no shape. Other code
 * refers to a row by its index, which each SceneryPiece also stores, and SceneryPlacement seeds
 * both its random sequence and its grove noise from that index. Moving, inserting or removing a
 * row therefore changes where the kinds after it stand, while appending one leaves the earlier
 * seeds as they are. The layer in a row decides its tile size and the distance at which
 * SceneryLevelsOfDetail switches it.
 */
using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.Content.SceneryShapes;

namespace PrimalIsle.Content;

/// <summary>
/// The forty kinds of scenery, in the order the sector batching processes their "_Batch" roots.
/// </summary>
public static class SceneryKinds
{
    /// <summary>
    /// The rows below write this ending out in full instead of using the constant, so a change here
    /// must be matched by hand in each name. The name given to the shape builder is the row's name
    /// without it: "Cliff_Batch" builds "Cliff". Merged far meshes keep it and add their own
    /// ending, as in "Cliff_Batch_Far".
    /// </summary>
    public const string BatchSuffix = "_Batch";

    /// <summary>
    /// Shared by the Phoenix, coconut and beach and lowland WashingtoniaPalm rows, some of which
    /// scale it by 0.95 or 1.05 so that related palms differ slightly in tone. The rows read it
    /// inside their Build delegates, so it is looked up when a shape is built and not when the
    /// table is created. A change here recolours all of those palms together; the other palms pass
    /// colours of their own.
    /// </summary>
    private static readonly Color PalmGreen = new(0.36f, 0.55f, 0.2f);
    /// <summary>
    /// Used as it stands by Philodendron1_1 and scaled by 1.2 for AneityumPalm, so a change meant
    /// for the undergrowth also shifts that palm's crown.
    /// </summary>
    private static readonly Color DarkGreen = new(0.2f, 0.38f, 0.14f);
    /// <summary>
    /// Only RaphiaPalm1 takes this colour, so it can be tuned without touching another kind.
    /// </summary>
    private static readonly Color FreshGreen = new(0.42f, 0.62f, 0.22f);
    /// <summary>
    /// The base for the rocks on land, from Boulder1 to MountainRock_Closed. The larger mountain
    /// kinds darken it, by 0.9 for MassiveBoulder1 and 0.85 for MountainRock_Closed, while the
    /// small Boulder7 lightens it by 1.05. The Cliff row passes no colour, so changing this value
    /// here does not alter that row's arguments.
    /// </summary>
    private static readonly Color Stone = new(0.55f, 0.53f, 0.5f);
    /// <summary>
    /// The base for the first three reef rocks, scaled by 1, 1.1 and 0.9 in turn. UnderwaterRock3
    /// passes its own colour, so it has to be adjusted separately to stay in keeping with the
    /// others.
    /// </summary>
    private static readonly Color WetStone = new(0.36f, 0.4f, 0.36f);

    /// <summary>
    /// The numbers feed placement rules and are not final values. KapokTree1 has a Trunk collider
    /// away from the beach, so it is placed as a tree: in a full grove its chance is 0.5 × 1.7 =
    /// 0.85, and a size pick of 1 gives scale 1.2 × 1.23 = 1.476, above its MaxScale. Trunk on
    /// Beach selects shore palm groups instead; other rows use chance × 2 × grove, up to 0.7 for
    /// Philodendron1_1. Changing a collider or habitat can alter how many random numbers each cell
    /// draws, which moves the whole kind. Sink above zero also lowers pieces by their footing's
    /// overhang.
    /// </summary>
    public static IReadOnlyList<SceneryKind> All { get; } =
    [
        new("Cliff_Batch", () => Cliff("Cliff", 101), SceneryHabitat.Cliff, 48f, 0.55f, 0.8f, 1.4f, LayerNames.RockVeryBig, SceneryCollider.Mesh, Sink: 0.25f),
        new("Philodendron1_1_Batch", () => LeafyPlant("Philodendron1_1", new PlantStyle(7, 1.1f, 0.3f, 0.5f, DarkGreen), 102), SceneryHabitat.Jungle, 9f, 0.35f, 0.8f, 1.3f, LayerNames.Bush),
        new("PhoenixCanariensisPalm0_Batch", () => Palm("PhoenixCanariensisPalm0", new PalmStyle(6f, 0.1f, 0.45f, 12, 4.5f, 0.55f, PalmGreen, PalmBark), 103), SceneryHabitat.Lowland, 40f, 0.3f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk, TrunkRadius: 0.5f),
        new("PhoenixCanariensisPalm1_Batch", () => Palm("PhoenixCanariensisPalm1", new PalmStyle(8f, 0.15f, 0.5f, 11, 5f, 0.6f, PalmGreen * 0.95f, PalmBark), 104), SceneryHabitat.Lowland, 44f, 0.3f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk, TrunkRadius: 0.55f),
        new("PhoenixCanariensisPalm2_Batch", () => Palm("PhoenixCanariensisPalm2", new PalmStyle(4f, 0.05f, 0.55f, 12, 4f, 0.5f, PalmGreen * 1.05f, PalmBark), 105), SceneryHabitat.Lowland, 44f, 0.3f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk, TrunkRadius: 0.6f),
        new("OrangePalm3_Batch", () => Palm("OrangePalm3", new PalmStyle(7f, 0.2f, 0.25f, 8, 3.2f, 0.6f, new Color(0.52f, 0.55f, 0.2f), new Color(0.6f, 0.45f, 0.3f)), 106), SceneryHabitat.Lowland, 48f, 0.3f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk),
        new("OleanderBush1_Batch", () => Shrub("OleanderBush1", 1.6f, new Color(0.25f, 0.42f, 0.18f), new Color(0.92f, 0.45f, 0.6f), 107), SceneryHabitat.Lowland, 12f, 0.3f, 0.8f, 1.3f, LayerNames.Bush),
        new("RaphiaPalm1_Batch", () => Palm("RaphiaPalm1", new PalmStyle(5f, 0.1f, 0.4f, 10, 7f, 0.7f, FreshGreen, PalmBark * 0.9f), 108), SceneryHabitat.Jungle, 36f, 0.3f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk, TrunkRadius: 0.45f),
        new("KapokTree1_Batch", () => Broadleaf("KapokTree1", new TreeStyle(20f, 0.8f, 3, 6.5f, 5f, new Color(0.26f, 0.45f, 0.17f), Buttress: true), 109), SceneryHabitat.Jungle, 22f, 0.5f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk, TrunkRadius: 0.9f),
        new("CoconutPalm1_Batch", () => Palm("CoconutPalm1", new PalmStyle(11f, 0.35f, 0.28f, 9, 4.5f, 0.8f, PalmGreen, PalmBark), 110), SceneryHabitat.Beach, 16f, 0.45f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk),
        new("CoconutPalm2_Batch", () => Palm("CoconutPalm2", new PalmStyle(13f, 0.5f, 0.26f, 8, 4.8f, 0.85f, PalmGreen * 1.05f, PalmBark), 111), SceneryHabitat.Beach, 16f, 0.45f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk),
        new("WashingtoniaFilifera0_Batch", () => Palm("WashingtoniaFilifera0", new PalmStyle(12f, 0.02f, 0.4f, 12, 2.6f, 0.2f, new Color(0.45f, 0.55f, 0.28f), new Color(0.5f, 0.4f, 0.3f), Fan: true), 112), SceneryHabitat.Lowland, 50f, 0.3f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk, TrunkRadius: 0.45f),
        new("WashingtoniaFilifera3_Batch", () => Palm("WashingtoniaFilifera3", new PalmStyle(9f, 0.04f, 0.42f, 11, 2.4f, 0.2f, new Color(0.5f, 0.56f, 0.3f), new Color(0.5f, 0.4f, 0.3f), Fan: true), 113), SceneryHabitat.Lowland, 50f, 0.3f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk, TrunkRadius: 0.45f),
        new("WashingtoniaPalm1_Batch", () => Palm("WashingtoniaPalm1", new PalmStyle(15f, 0.05f, 0.3f, 10, 2.4f, 0.25f, PalmGreen, PalmBark, Fan: true), 114), SceneryHabitat.Beach, 30f, 0.35f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk),
        new("WashingtoniaPalm2_Batch", () => Palm("WashingtoniaPalm2", new PalmStyle(18f, 0.08f, 0.3f, 10, 2.5f, 0.25f, PalmGreen * 0.95f, PalmBark, Fan: true), 115), SceneryHabitat.Lowland, 50f, 0.3f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk),
        new("DypsisLutescensPalm0_Batch", () => Palm("DypsisLutescensPalm0", new PalmStyle(3.5f, 0.3f, 0.1f, 7, 2.2f, 0.6f, new Color(0.55f, 0.65f, 0.22f), new Color(0.55f, 0.6f, 0.3f)), 116), SceneryHabitat.Jungle, 20f, 0.35f, 0.8f, 1.3f, LayerNames.Bush),
        new("DypsisLutescensPalm1_Batch", () => Palm("DypsisLutescensPalm1", new PalmStyle(4.5f, 0.4f, 0.1f, 7, 2.4f, 0.6f, new Color(0.5f, 0.64f, 0.22f), new Color(0.55f, 0.6f, 0.3f)), 117), SceneryHabitat.Lowland, 24f, 0.3f, 0.8f, 1.3f, LayerNames.Bush),
        new("DypsisLutescensPalm3_Batch", () => Palm("DypsisLutescensPalm3", new PalmStyle(3f, 0.25f, 0.09f, 6, 2f, 0.55f, new Color(0.58f, 0.66f, 0.24f), new Color(0.55f, 0.6f, 0.3f)), 118), SceneryHabitat.Beach, 24f, 0.3f, 0.8f, 1.3f, LayerNames.Bush),
        new("DiospyrosHumilis1Tree_Batch", () => Broadleaf("DiospyrosHumilis1Tree", new TreeStyle(8f, 0.3f, 2, 3.2f, 1.8f, new Color(0.18f, 0.34f, 0.13f)), 119), SceneryHabitat.Hillside, 20f, 0.4f, 0.8f, 1.3f, LayerNames.Wood, SceneryCollider.Trunk, TrunkRadius: 0.35f),
        new("BambooTree0_Batch", () => Bamboo("BambooTree0", 120), SceneryHabitat.Jungle, 40f, 0.3f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk, TrunkRadius: 0.5f),
        new("BaileyPalm_Batch", () => Palm("BaileyPalm", new PalmStyle(10f, 0.1f, 0.3f, 12, 3f, 0.3f, new Color(0.4f, 0.52f, 0.3f), PalmBark, Fan: true), 121), SceneryHabitat.Hillside, 44f, 0.3f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk),
        new("AlsophilaTree3_Batch", () => Palm("AlsophilaTree3", new PalmStyle(5f, 0.15f, 0.18f, 12, 3.2f, 0.5f, new Color(0.34f, 0.56f, 0.2f), new Color(0.3f, 0.24f, 0.18f)), 122), SceneryHabitat.Jungle, 26f, 0.45f, 0.8f, 1.3f, LayerNames.Wood, SceneryCollider.Trunk, TrunkRadius: 0.2f),
        new("AneityumPalm_Batch", () => Palm("AneityumPalm", new PalmStyle(9f, 0.2f, 0.25f, 9, 3.6f, 0.7f, DarkGreen * 1.2f, PalmBark), 123), SceneryHabitat.Jungle, 36f, 0.3f, 0.8f, 1.2f, LayerNames.Wood, SceneryCollider.Trunk),
        new("BananaPalm1_Batch", () => LeafyPlant("BananaPalm1", new PlantStyle(7, 2.2f, 0.22f, 0.35f, new Color(0.45f, 0.62f, 0.2f), Stem: 2.2f), 124), SceneryHabitat.Lowland, 22f, 0.3f, 0.8f, 1.2f, LayerNames.Bush),
        new("Ceriman2_Batch", () => LeafyPlant("Ceriman2", new PlantStyle(6, 0.9f, 0.45f, 0.45f, new Color(0.16f, 0.36f, 0.12f)), 125), SceneryHabitat.Jungle, 11f, 0.3f, 0.8f, 1.3f, LayerNames.Bush),
        new("Ceriman3_Batch", () => LeafyPlant("Ceriman3", new PlantStyle(8, 1.2f, 0.45f, 0.55f, new Color(0.18f, 0.38f, 0.13f)), 126), SceneryHabitat.Jungle, 13f, 0.3f, 0.8f, 1.3f, LayerNames.Bush),
        new("Boulder1_Batch", () => Rock("Boulder1", new Vector3(1.6f, 1.2f, 1.4f), 0.25f, Stone, 127), SceneryHabitat.Slope, 14f, 0.3f, 0.7f, 1.6f, LayerNames.Rock, SceneryCollider.Box, Sink: 0.3f, TiltDegrees: 20f),
        new("Boulder4_Batch", () => Rock("Boulder4", new Vector3(2.4f, 1.5f, 2f), 0.3f, Stone * 0.95f, 128), SceneryHabitat.Hillside, 30f, 0.25f, 0.7f, 1.5f, LayerNames.Rock, SceneryCollider.Box, Sink: 0.3f, TiltDegrees: 20f),
        new("Boulder7_Batch", () => Rock("Boulder7", new Vector3(1.2f, 0.8f, 1f), 0.3f, Stone * 1.05f, 129), SceneryHabitat.Lowland, 28f, 0.25f, 0.7f, 1.5f, LayerNames.Rock, SceneryCollider.Box, Sink: 0.3f, TiltDegrees: 25f),
        new("OldLog_Batch", () => Log("OldLog", 6f, 0.35f, 7, fork: true, 130), SceneryHabitat.Jungle, 26f, 0.3f, 0.8f, 1.3f, LayerNames.Wood, SceneryCollider.Box, Sink: 0.1f),
        new("WoodStick0_Batch", () => Stick("WoodStick0", 1.8f, 0.07f, fork: true, 131), SceneryHabitat.Jungle, 12f, 0.3f, 0.8f, 1.3f, LayerNames.Wood),
        new("WoodStick1_Batch", () => Stick("WoodStick1", 1.4f, 0.06f, fork: false, 132), SceneryHabitat.Lowland, 14f, 0.25f, 0.8f, 1.3f, LayerNames.Wood),
        new("WoodStick2_Batch", () => Stick("WoodStick2", 2.4f, 0.08f, fork: true, 133), SceneryHabitat.Beach, 16f, 0.3f, 0.8f, 1.3f, LayerNames.Wood),
        new("UnderwaterRock0_Batch", () => Rock("UnderwaterRock0", new Vector3(2.5f, 1.2f, 2f), 0.35f, WetStone, 134), SceneryHabitat.Reef, 18f, 0.4f, 0.7f, 1.6f, LayerNames.Rock, SceneryCollider.Box, Sink: 0.3f, TiltDegrees: 20f),
        new("UnderwaterRock1_Batch", () => Rock("UnderwaterRock1", new Vector3(1.5f, 1f, 1.8f), 0.35f, WetStone * 1.1f, 135), SceneryHabitat.Reef, 18f, 0.4f, 0.7f, 1.6f, LayerNames.Rock, SceneryCollider.Box, Sink: 0.3f, TiltDegrees: 20f),
        new("UnderwaterRock2_Batch", () => Rock("UnderwaterRock2", new Vector3(4f, 1.6f, 3f), 0.4f, WetStone * 0.9f, 136), SceneryHabitat.Reef, 30f, 0.35f, 0.7f, 1.5f, LayerNames.Rock, SceneryCollider.Box, Sink: 0.3f, TiltDegrees: 15f),
        new("UnderwaterRock3_Batch", () => Rock("UnderwaterRock3", new Vector3(1f, 0.7f, 1.2f), 0.4f, new Color(0.35f, 0.42f, 0.34f), 137), SceneryHabitat.Reef, 14f, 0.4f, 0.7f, 1.6f, LayerNames.Rock, SceneryCollider.Box, Sink: 0.3f, TiltDegrees: 25f),
        new("MassiveBoulder1_Batch", () => Rock("MassiveBoulder1", new Vector3(11f, 8f, 9f), 0.3f, Stone * 0.9f, 138), SceneryHabitat.Mountain, 70f, 0.4f, 0.7f, 1.3f, LayerNames.RockVeryBig, SceneryCollider.Mesh, Sink: 0.25f, TiltDegrees: 10f),
        new("MediumBoulder1_Batch", () => Rock("MediumBoulder1", new Vector3(5f, 3.5f, 4f), 0.3f, Stone, 139), SceneryHabitat.Hillside, 45f, 0.3f, 0.7f, 1.3f, LayerNames.Rock, SceneryCollider.Box, Sink: 0.25f, TiltDegrees: 15f),
        new("MountainRock_Closed_Batch", () => Rock("MountainRock_Closed", new Vector3(30f, 22f, 26f), 0.35f, Stone * 0.85f, 140), SceneryHabitat.Mountain, 160f, 0.5f, 0.7f, 1.2f, LayerNames.RockVeryBig, SceneryCollider.Mesh, Sink: 0.3f, TiltDegrees: 5f),
    ];
}
