/*
 * Caches layer numbers from the LayerNames table in static fields, so that using a layer needs no
 * search by name. LoadLayersData has to run before the fields are read, for instance before
 * Main.SetupCamera passes two of them through Bit to build its culling mask. GameStatics.Reset
 * clears them again through ResetStatics.
 */
namespace PrimalIsle;

/// <summary>The layer numbers (not masks) of the named layers the game's code uses.</summary>
public static class Layers
{
    public static int InterfaceLayerMask;
    public static int CharacterLayerMask;
    public static int TerrainLayerMask;
    public static int WeaponLayerMask;
    public static int BulletLayerMask;
    public static int CreatureLayerMask;
    public static int WoodLayerMask;
    public static int GrassLayerMask;
    public static int BushLayerMask;
    public static int Rock_LayerMask;
    public static int Rock_VeryBig_LayerMask;
    public static int MetalLayerMask;
    public static int OceanLayerMask;
    public static int ScreenQuadLayerMask;

    /// <summary>Back to before start-up: no layer looked up yet.</summary>
    public static void ResetStatics()
    {
        // 0 is also the number of the Default layer, so a field read before LoadLayersData raises
        // no error: Bit turns it into 1, the mask of Default.
        InterfaceLayerMask = CharacterLayerMask = TerrainLayerMask = WeaponLayerMask = BulletLayerMask = 0;
        CreatureLayerMask = WoodLayerMask = GrassLayerMask = BushLayerMask = Rock_LayerMask = 0;
        Rock_VeryBig_LayerMask = MetalLayerMask = OceanLayerMask = ScreenQuadLayerMask = 0;
    }

    /// <summary>
    /// The search is exact and case-sensitive, and a name missing from the table is stored as -1
    /// instead of throwing as LayerNames.Require does, so rename a layer in both places.
    /// </summary>
    public static void LoadLayersData()
    {
        InterfaceLayerMask = LayerNames.NameToLayer("Interface");
        CharacterLayerMask = LayerNames.NameToLayer("Character");
        TerrainLayerMask = LayerNames.NameToLayer("Terrain");
        WeaponLayerMask = LayerNames.NameToLayer("Weapon");
        BulletLayerMask = LayerNames.NameToLayer("Bullet");
        CreatureLayerMask = LayerNames.NameToLayer("Creature");
        WoodLayerMask = LayerNames.NameToLayer("Wood");
        GrassLayerMask = LayerNames.NameToLayer("Grass");
        BushLayerMask = LayerNames.NameToLayer("Bush");
        Rock_LayerMask = LayerNames.NameToLayer("Rock");
        Rock_VeryBig_LayerMask = LayerNames.NameToLayer("Rock_VeryBig");
        MetalLayerMask = LayerNames.NameToLayer("Metal");
        OceanLayerMask = LayerNames.NameToLayer("Ocean");
        // ScreenQuad is entry 23, so Bit gives 1 << 23 = 8388608, one of the two bits SetupCamera
        // clears.
        ScreenQuadLayerMask = LayerNames.NameToLayer("ScreenQuad");
    }

    /// <summary>The mask bit of a layer number; the shift takes the low five bits, so -1 addresses layer 31.</summary>
    public static int Bit(int layer) => 1 << (layer & 31);
}
