using System.Runtime.CompilerServices;

namespace PrimalIsle;

/// <summary>The layer numbers (not masks) of the named layers the game's code uses.</summary>
public static class Layers
{
    public static ref int InterfaceLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.InterfaceLayerMask; }
    public static ref int CharacterLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.CharacterLayerMask; }
    public static ref int TerrainLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.TerrainLayerMask; }
    public static ref int WeaponLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.WeaponLayerMask; }
    public static ref int BulletLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.BulletLayerMask; }
    public static ref int CreatureLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.CreatureLayerMask; }
    public static ref int WoodLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.WoodLayerMask; }
    public static ref int GrassLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.GrassLayerMask; }
    public static ref int BushLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.BushLayerMask; }
    public static ref int Rock_LayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.Rock_LayerMask; }
    public static ref int Rock_VeryBig_LayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.Rock_VeryBig_LayerMask; }
    public static ref int MetalLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.MetalLayerMask; }
    public static ref int OceanLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.OceanLayerMask; }
    public static ref int ScreenQuadLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.ScreenQuadLayerMask; }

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
