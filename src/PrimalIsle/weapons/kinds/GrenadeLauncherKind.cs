using System.Numerics;

namespace PrimalIsle;

/// <summary>
/// Grenade launchers: a shot launches a grenade (at once, then a reload; or after the shot delay), from a reserve of
/// grenades rather than a clip; the HUD offers no reload button.
/// </summary>
public sealed class GrenadeLauncherKind : WeaponKind
{
    public override gunType Type => gunType.GRENADE_LAUNCHER;

    internal override void Shoot(WeaponScript w, Vector3 from, Quaternion towardsCentre)
    {
        if (DelaysLaunch(w)) return;
        w.InstantiateGrenadeLauncherProjectile();
        w.Reload();
    }

    public override bool FiresBullets => false;

    public override bool HasGrenades(WeaponScript w) => w.grenadeLauncher.ammoCount > 0;

    public override bool DelaysLaunch(WeaponScript w) => w.grenadeLauncher.shotDelay > 0f;

    public override bool ShowsReloadButton => false;

    public override string RoundsText(int left) => "1 grenade";

    public override string ProjectilePath => "Prefabs/Weapons/Grenade";

    public override bool UsesClips => false;

    /// <summary>A launcher reloads after every shot: it only dips, so the view stays on where the grenade went.</summary>
    public override float ReloadSwing => 0.35f;

    /// <summary>Its cylinder stays still when it fires.</summary>
    public override bool TurnsRotor => false;
}
