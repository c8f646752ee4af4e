namespace PrimalIsle;

/// <summary>What <see cref="Layers"/> holds for one game; a new game starts from these values.</summary>
public sealed class LayersState
{
    public int InterfaceLayerMask;
    public int CharacterLayerMask;
    public int TerrainLayerMask;
    public int WeaponLayerMask;
    public int BulletLayerMask;
    public int CreatureLayerMask;
    public int WoodLayerMask;
    public int GrassLayerMask;
    public int BushLayerMask;
    public int Rock_LayerMask;
    public int Rock_VeryBig_LayerMask;
    public int MetalLayerMask;
    public int OceanLayerMask;
    public int ScreenQuadLayerMask;
}
