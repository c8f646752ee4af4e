using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Shotguns: a spread of pellets a shot and a puff of smoke; shells go in one at a time from below.</summary>
public sealed class ShotgunKind : WeaponKind
{
    public override gunType Type => gunType.SHOTGUN;

    public override int Pellets(WeaponScript w) => w.ShotGun.fractions;

    /// <summary>The pellets' own spread, aimed or not.</summary>
    public override float Spread(WeaponScript w) => w.ShotGun.errorAngle;

    public override ObjectTemplate? ShotEffect(WeaponScript w) => Main.ShootSmokeExplosionPrefab;

    public override float ShotEffectTime => 1.4f;

    public override bool LoadsShells => true;
}
