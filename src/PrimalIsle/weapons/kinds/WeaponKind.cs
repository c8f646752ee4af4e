using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The rules one kind of weapon (<see cref="gunType"/>) follows: what a shot creates, when there is something to fire
/// or to reload from, whether the HUD offers the reload button, how its rounds read, and what its templates are
/// given. A weapon takes its kind from its <see cref="WeaponScript.GunType"/> through <see cref="Of"/>; nothing else
/// asks which kind a weapon is, so a new kind is a value of <see cref="gunType"/>, its own file here and its entry below.
/// </summary>
public abstract class WeaponKind
{
    private static readonly WeaponKind[] ByType =
        new WeaponKind[] { new MachineGunKind(), new GrenadeLauncherKind(), new ShotgunKind(), new ThrowerKind() }.OrderBy(k => k.Type).ToArray();

    /// <summary>The rules of the kind of weapon given.</summary>
    public static WeaponKind Of(gunType type) => ByType[(int)type];

    public abstract gunType Type { get; }

    // ---- firing ----

    /// <summary>What one shot creates from the muzzle: by default <see cref="Pellets"/> bullets in the spread, then the shot's effect.</summary>
    internal virtual void Shoot(WeaponScript w, Vector3 from, Quaternion towardsCentre)
    {
        for (int i = 0; i < Pellets(w); i++) w.ShootBullet(from, towardsCentre, Spread(w));
        w.ShotEffect(ShotEffect(w));
    }

    /// <summary>Bullets one shot creates.</summary>
    public virtual int Pellets(WeaponScript w) => 1;

    /// <summary>The spread of a shot's bullets, in degrees.</summary>
    public virtual float Spread(WeaponScript w) => w.errorAngle;

    /// <summary>The flash or smoke a shot leaves at the muzzle; null for none.</summary>
    public virtual ObjectTemplate? ShotEffect(WeaponScript w) => w.UsesMuzzleFlash ? Main.ShootExplosionPrefab : null;

    /// <summary>Its shots are bullets taken from the shot pool (a grenade flies by the physics and is made for each shot).</summary>
    public virtual bool FiresBullets => true;

    /// <summary>Grenades remain to fire and to reload from (only a launcher counts grenades).</summary>
    public virtual bool HasGrenades(WeaponScript w) => false;

    /// <summary>A shot starts the grenade delay, and the grenade leaves when it has passed.</summary>
    public virtual bool DelaysLaunch(WeaponScript w) => false;

    /// <summary>The fire sound plays on while it fires, started again whenever it ends, instead of once per shot.</summary>
    public virtual bool LoopsFireSound => false;

    // ---- reloading ----

    /// <summary>A three-part reload lasts one reload time per missing round, with a middle part for each.</summary>
    public virtual bool CountsReloadPerRound => false;

    /// <summary>The HUD shows the reload button for it.</summary>
    public virtual bool ShowsReloadButton => true;

    /// <summary>The HUD's rounds line for the rounds in the clip, without the reserve.</summary>
    public virtual string RoundsText(int left) => left.ToString(System.Globalization.CultureInfo.InvariantCulture) + (left == 1 ? " round" : " rounds");

    // ---- what its templates are given ----

    /// <summary>The template a shot creates.</summary>
    public virtual string ProjectilePath => "Prefabs/Weapons/Bullet";

    /// <summary>Its rounds are counted in a clip.</summary>
    public virtual bool UsesClips => true;

    /// <summary>A shot kicks the gun (the fire clip).</summary>
    public virtual bool FireAnimation => true;

    /// <summary>A shot shows a muzzle flash.</summary>
    public virtual bool UsesMuzzleFlash => false;

    /// <summary>How long the muzzle flash or smoke stays, in seconds (the weapon's <see cref="WeaponScript.explosionTimeout"/>).</summary>
    public virtual float ShotEffectTime => 0.08f;

    /// <summary>How far the gun comes up in the magazine reload clip, as a share of the full swing.</summary>
    public virtual float ReloadSwing => 1f;

    /// <summary>A drum or barrel cluster turns a chamber in the fire clip.</summary>
    public virtual bool TurnsRotor => true;

    /// <summary>Loaded a round at a time, the rounds are shells pushed in through a port under the receiver.</summary>
    public virtual bool LoadsShells => false;
}
