namespace PrimalIsle;

/// <summary>The layer numbers (not masks) of the named layers the game's code uses.</summary>
public static class Layers
{
    public static ref int InterfaceLayerMask => ref GameState.Current.Layers.InterfaceLayerMask;
    public static ref int CharacterLayerMask => ref GameState.Current.Layers.CharacterLayerMask;
    public static ref int TerrainLayerMask => ref GameState.Current.Layers.TerrainLayerMask;
    public static ref int WeaponLayerMask => ref GameState.Current.Layers.WeaponLayerMask;
    public static ref int BulletLayerMask => ref GameState.Current.Layers.BulletLayerMask;
    public static ref int CreatureLayerMask => ref GameState.Current.Layers.CreatureLayerMask;
    public static ref int WoodLayerMask => ref GameState.Current.Layers.WoodLayerMask;
    public static ref int GrassLayerMask => ref GameState.Current.Layers.GrassLayerMask;
    public static ref int BushLayerMask => ref GameState.Current.Layers.BushLayerMask;
    public static ref int Rock_LayerMask => ref GameState.Current.Layers.Rock_LayerMask;
    public static ref int Rock_VeryBig_LayerMask => ref GameState.Current.Layers.Rock_VeryBig_LayerMask;
    public static ref int MetalLayerMask => ref GameState.Current.Layers.MetalLayerMask;
    public static ref int OceanLayerMask => ref GameState.Current.Layers.OceanLayerMask;
    public static ref int ScreenQuadLayerMask => ref GameState.Current.Layers.ScreenQuadLayerMask;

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
        ScreenQuadLayerMask = LayerNames.NameToLayer("ScreenQuad");
    }

    /// <summary>The mask bit of a layer number; the shift takes the low five bits, so -1 addresses layer 31.</summary>
    public static int Bit(int layer) => 1 << (layer & 31);
}
