using System.Runtime.CompilerServices;

namespace PrimalIsle;

/// <summary>
/// The numbers of the fourteen named layers the game's code uses, copied into each game from the project's layer
/// table (<see cref="LayerNames"/>). Despite their names the fields hold layer numbers (0 to 31), not bit masks:
/// <see cref="Bit"/> turns a number into its mask bit.
/// </summary>
public static class Layers
{
    /// <summary>The layer number (not a mask) of "Interface".</summary>
    public static ref int InterfaceLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.InterfaceLayerMask; }
    /// <summary>The layer number (not a mask) of "Character".</summary>
    public static ref int CharacterLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.CharacterLayerMask; }
    /// <summary>The layer number (not a mask) of "Terrain".</summary>
    public static ref int TerrainLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.TerrainLayerMask; }
    /// <summary>The layer number (not a mask) of "Weapon".</summary>
    public static ref int WeaponLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.WeaponLayerMask; }
    /// <summary>The layer number (not a mask) of "Bullet".</summary>
    public static ref int BulletLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.BulletLayerMask; }
    /// <summary>The layer number (not a mask) of "Creature".</summary>
    public static ref int CreatureLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.CreatureLayerMask; }
    /// <summary>The layer number (not a mask) of "Wood".</summary>
    public static ref int WoodLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.WoodLayerMask; }
    /// <summary>The layer number (not a mask) of "Grass".</summary>
    public static ref int GrassLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.GrassLayerMask; }
    /// <summary>The layer number (not a mask) of "Bush".</summary>
    public static ref int BushLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.BushLayerMask; }
    /// <summary>The layer number (not a mask) of "Rock".</summary>
    public static ref int Rock_LayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.Rock_LayerMask; }
    /// <summary>The layer number (not a mask) of "Rock_VeryBig".</summary>
    public static ref int Rock_VeryBig_LayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.Rock_VeryBig_LayerMask; }
    /// <summary>The layer number (not a mask) of "Metal".</summary>
    public static ref int MetalLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.MetalLayerMask; }
    /// <summary>The layer number (not a mask) of "Ocean".</summary>
    public static ref int OceanLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.OceanLayerMask; }
    /// <summary>The layer number (not a mask) of "ScreenQuad".</summary>
    public static ref int ScreenQuadLayerMask { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Layers.ScreenQuadLayerMask; }

    /// <summary>Fills the fourteen numbers, in the order of the table.</summary>
    public static void LoadLayersData()
    {
        InterfaceLayerMask = LayerNames.Interface;
        CharacterLayerMask = LayerNames.Character;
        TerrainLayerMask = LayerNames.Terrain;
        WeaponLayerMask = LayerNames.Weapon;
        BulletLayerMask = LayerNames.Bullet;
        CreatureLayerMask = LayerNames.Creature;
        WoodLayerMask = LayerNames.Wood;
        GrassLayerMask = LayerNames.Grass;
        BushLayerMask = LayerNames.Bush;
        Rock_LayerMask = LayerNames.Rock;
        Rock_VeryBig_LayerMask = LayerNames.RockVeryBig;
        MetalLayerMask = LayerNames.Metal;
        OceanLayerMask = LayerNames.Ocean;
        ScreenQuadLayerMask = LayerNames.ScreenQuad;
    }

    /// <summary>The mask bit of a layer number; the shift takes the low five bits, so -1 addresses layer 31.</summary>
    public static int Bit(int layer) => 1 << (layer & 31);
}
