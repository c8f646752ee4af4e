/*
 * Tunes the weapons as plain data: one static array of designs, each giving a name, a gun type, a
 * WeaponModels member for its shape and a set of initialised values. Nothing is computed here; the
 * numbers take effect in the code that reads a design. WeaponClips.Build, for one, takes a design
 * with its GunModel and draws the choice of reload clips, their length and the strength of the
 * kick from RoundByRound, ReloadTime and Calibre. Changing one of those three therefore changes
 * how the gun and the left hand move, with no edit to the clips.
 */
namespace PrimalIsle.Content;

/// <summary>
/// The fifteen weapons in the order the levels unlock them, growing in damage and rate of fire. Creatures take
/// 150 to 600 damage; each level's weapon kills a mid-sized one in about three to eight hits.
/// </summary>
internal static class WeaponCatalogue
{
    /// <summary>
    /// The order is data in itself and can't be rebuilt by sorting on a column: Damage goes from
    /// 150 for HuntingRifle to 48 for BattleRifle. A property an entry leaves out keeps the default
    /// WeaponDesign gives it. ReloadTime depends on RoundByRound: when that is true it is the
    /// length of each of three clips, so Revolver's 0.45 makes 1.35 seconds for one pass through
    /// them, while Carbine's 1.8 covers the whole magazine swap. The middle clip starts and ends in
    /// the same pose, so it can repeat without a jump. The array is readonly only as a reference;
    /// its elements are shared by all readers.
    /// </summary>
    public static readonly WeaponDesign[] All =
    [
        new("Pistol", gunType.MACHINE_GUN, WeaponModels.Pistol)
        {
            // Calibre drives the kick through 0.5 + Calibre, here 0.65: the gun moves back 0.029
            // and tilts 5.85 degrees, against 0.0675 and 13.5 for a Calibre of 1. The reload is a
            // single one-second clip stretched to ReloadTime, so at 1.4 the hand is at the
            // magazine well from 0.28 to 0.36 seconds and is back there with the fresh one at
            // about 0.9. A shorter ReloadTime speeds up all of these moves alike.
            SingleFire = true, FireRate = 0.2f, Damage = 30f, Clip = 12, ReloadTime = 1.4f, AimFov = 34, Spread = 2.5f, AimSpread = 0.5f,
            Shake = 0.6f, ShakeTime = 0.2f, CyclesAfterShot = true, Calibre = 0.15f, Hold = new(0.11f, -0.1f, 0.48f),
            CycleWindow = new(0.001f, 0.07f), BoltTravel = 0.028f, BoltSoundLength = 0.06f,
        },
        new("Revolver", gunType.MACHINE_GUN, WeaponModels.Revolver)
        {
            SingleFire = true, FireRate = 0.45f, Damage = 55f, Clip = 6, ReloadTime = 0.45f, AimFov = 32, Spread = 2f, AimSpread = 0.3f,
            Shake = 1f, ShakeTime = 0.3f, RoundByRound = true, CyclesAfterShot = true, Calibre = 0.35f, Hold = new(0.1f, -0.09f, 0.4f),
            BoltTravel = 0.006f, BoltSoundIsARound = true,
        },
        new("SubmachineGun", gunType.MACHINE_GUN, WeaponModels.SubmachineGun)
        {
            FireRate = 0.075f, Damage = 20f, Clip = 30, ReloadTime = 1.6f, AimFov = 34, Spread = 3f, AimSpread = 1f, Shake = 0.3f, ShakeTime = 0.15f,
            Calibre = 0.12f,
        },
        new("PumpShotgun", gunType.SHOTGUN, WeaponModels.PumpShotgun)
        {
            SingleFire = true, FireRate = 0.8f, Damage = 14f, Clip = 6, ReloadTime = 1.5f, AimFov = 36, Pellets = 9, PelletSpread = 4f,
            Shake = 1.6f, ShakeTime = 0.4f, RoundByRound = true, CyclesAfterShot = true, Calibre = 0.6f, SoundWidth = 2.2f,
        },
        new("Carbine", gunType.MACHINE_GUN, WeaponModels.Carbine)
        {
            FireRate = 0.09f, Damage = 28f, Clip = 30, ReloadTime = 1.8f, AimFov = 28, Spread = 2.2f, AimSpread = 0.3f, Shake = 0.35f, ShakeTime = 0.15f,
            Calibre = 0.3f,
        },
        new("AssaultRifle", gunType.MACHINE_GUN, WeaponModels.AssaultRifle)
        {
            FireRate = 0.1f, Damage = 36f, Clip = 30, ReloadTime = 2f, AimFov = 30, Spread = 2.6f, AimSpread = 0.5f, Shake = 0.45f, ShakeTime = 0.18f,
            Calibre = 0.42f,
        },
        new("HuntingRifle", gunType.MACHINE_GUN, WeaponModels.HuntingRifle)
        {
            SingleFire = true, FireRate = 1.1f, Damage = 150f, Clip = 5, ReloadTime = 0.55f, AimFov = 12, Spread = 1.5f, AimSpread = 0f,
            Shake = 1.4f, ShakeTime = 0.45f, Scope = true, RoundByRound = true, CyclesAfterShot = true, Calibre = 0.75f, Echo = true,
        },
        new("BattleRifle", gunType.MACHINE_GUN, WeaponModels.BattleRifle)
        {
            FireRate = 0.11f, Damage = 48f, Clip = 20, ReloadTime = 2.1f, AimFov = 28, Spread = 2.4f, AimSpread = 0.4f, Shake = 0.6f, ShakeTime = 0.2f,
            Calibre = 0.6f,
        },
        new("GrenadeLauncher", gunType.GRENADE_LAUNCHER, WeaponModels.GrenadeLauncher)
        {
            SingleFire = true, FireRate = 0.9f, Damage = 0f, Clip = 0, ReloadTime = 0.9f, AimFov = 34, Shake = 1.2f, ShakeTime = 0.35f,
            Calibre = 0.55f, SoundWidth = 2.5f, Hold = new(0.13f, -0.15f, 0.5f),
        },
        new("Bullpup", gunType.MACHINE_GUN, WeaponModels.Bullpup)
        {
            FireRate = 0.075f, Damage = 44f, Clip = 40, ReloadTime = 1.9f, AimFov = 24, Spread = 2f, AimSpread = 0.25f, Shake = 0.35f, ShakeTime = 0.15f,
            Calibre = 0.35f,
        },
        new("CombatShotgun", gunType.SHOTGUN, WeaponModels.CombatShotgun)
        {
            FireRate = 0.26f, Damage = 18f, Clip = 10, ReloadTime = 2.2f, AimFov = 36, Pellets = 9, PelletSpread = 4.5f,
            Shake = 1.1f, ShakeTime = 0.25f, Calibre = 0.65f, SoundWidth = 2.2f,
        },
        new("LightMachineGun", gunType.MACHINE_GUN, WeaponModels.LightMachineGun)
        {
            FireRate = 0.065f, Damage = 50f, Clip = 100, ReloadTime = 3.2f, AimFov = 30, Spread = 3f, AimSpread = 0.8f, Shake = 0.5f, ShakeTime = 0.15f,
            Calibre = 0.5f,
        },
        new("Flamethrower", gunType.THROWER, WeaponModels.Flamethrower)
        {
            FireRate = 0.06f, Damage = 14f, Clip = 150, ReloadTime = 2.5f, Aim = false, Spread = 3f, Shake = 0.2f, ShakeTime = 0.12f, Calibre = 0.3f,
        },
        new("HeavyRifle", gunType.MACHINE_GUN, WeaponModels.HeavyRifle)
        {
            SingleFire = true, FireRate = 0.9f, Damage = 400f, Clip = 5, ReloadTime = 2.6f, AimFov = 9, Spread = 1.5f, AimSpread = 0f,
            Shake = 2.2f, ShakeTime = 0.5f, Scope = true, CyclesAfterShot = true, Calibre = 1f, Echo = true,
            // Its scope is tall and long: at the hip it hangs lower and further out, clear of the middle of the view.
            Hold = new(0.16f, -0.185f, 0.45f),
        },
        new("RotaryGun", gunType.MACHINE_GUN, WeaponModels.RotaryGun)
        {
            FireRate = 0.04f, Damage = 55f, Clip = 200, ReloadTime = 3.5f, Aim = false, Spread = 3.5f, Shake = 0.4f, ShakeTime = 0.12f, Calibre = 0.55f,
            Hold = new(0.15f, -0.16f, 0.56f),
        },
    ];
}
