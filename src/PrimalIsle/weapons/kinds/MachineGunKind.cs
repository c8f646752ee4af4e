namespace PrimalIsle;

/// <summary>Pistols, rifles and machine guns: one bullet a shot with a muzzle flash; a round-by-round reload counts each missing round.</summary>
public sealed class MachineGunKind : WeaponKind
{
    public override gunType Type => gunType.MACHINE_GUN;

    public override bool CountsReloadPerRound => true;

    public override bool UsesMuzzleFlash => true;
}
