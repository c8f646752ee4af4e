namespace PrimalIsle;

/// <summary>What <see cref="Layers"/> holds for one game; a new game starts from these values.</summary>
public sealed class LayersState
{
    public int InterfaceLayerMask = 0;
    public int CharacterLayerMask = 0;
    public int TerrainLayerMask = 0;
    public int WeaponLayerMask = 0;
    public int BulletLayerMask = 0;
    public int CreatureLayerMask = 0;
    public int WoodLayerMask = 0;
    public int GrassLayerMask = 0;
    public int BushLayerMask = 0;
    public int Rock_LayerMask = 0;
    public int Rock_VeryBig_LayerMask = 0;
    public int MetalLayerMask = 0;
    public int OceanLayerMask = 0;
    public int ScreenQuadLayerMask = 0;
}
