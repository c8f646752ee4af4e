/*
 * Drives one weapon per test through a RangeSession, mostly by pressing keys and running frames,
 * and then reads the weapon's own state. A key reaches the weapon by way of the HUD, which raises
 * its fire flag; the weapon acts on that flag in its own update, so many tests run an extra frame
 * before they look. Some tests call Fire, Reload or AimWeapon directly, or set fields by hand, to
 * reach a state the keys alone would not give.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Weapons;

/// <summary>Firing, reloading and aiming of the weapons in hand on the range, driven by the HUD's keys.</summary>
public sealed class WeaponScriptTests
{
    /// <summary>
    /// Numbers passed to RangeSession to choose the weapon in hand.
    /// </summary>
    private const int Pistol = 0, Smg = 2, Shotgun = 3, Launcher = 8, Flamethrower = 12;

    [Fact]
    public void A_single_fire_weapon_fires_once_per_release_of_the_key_and_not_while_it_is_held()
    {
        using var range = new RangeSession(Pistol);
        int full = range.Weapon.BulletsLeft;
        range.Input.Hold(Key.Space);
        // A full second with the key down must cost nothing, because this weapon waits for the
        // release.
        range.Seconds(1f);
        Assert.Equal(full, range.Weapon.BulletsLeft);
        range.Input.Release(Key.Space);
        // Two frames leave room for the HUD to see the release and for the weapon to act on it in
        // its next update.
        range.Frames(2);
        Assert.Equal(full - 1, range.Weapon.BulletsLeft);
        // A second release within the fire interval is refused; one after it fires.
        range.Press(Key.Space);
        Assert.Equal(full - 1, range.Weapon.BulletsLeft);
        // fireRate is a time in seconds between shots, so waiting that long makes the next press
        // count.
        range.Seconds(range.Weapon.fireRate);
        range.Press(Key.Space);
        Assert.Equal(full - 2, range.Weapon.BulletsLeft);
    }

    [Fact]
    public void A_continuous_weapon_fires_only_once_the_key_has_been_held_longer_than_the_fire_rate_and_keeps_its_timer_between_presses()
    {
        using var range = new RangeSession(Smg);
        var w = range.Weapon;
        int full = w.BulletsLeft;
        // The HUD raises the flag after the weapon's update of a frame, so the timer runs from the next one.
        int framesPerShot = (int)MathF.Floor(w.fireRate * 60f) + 1;
        // For a fire rate of 0.08, framesPerShot is 4 + 1 = 5. After five frames the timer has run
        // for four, about 0.067 seconds, which is too short; the sixth brings it to 0.083 and the
        // shot goes off.
        range.Input.Hold(Key.Space);
        range.Frames(framesPerShot);
        Assert.Equal(full, w.BulletsLeft);
        range.Frames(1);
        Assert.Equal(full - 1, w.BulletsLeft);
        range.Input.Release(Key.Space);
        // Half a second without the key: the timer must stand still, neither running on nor going
        // back to zero.
        range.Frames(30);
        float kept = w.fireTimer;
        Assert.True(kept > 0f);
        range.Input.Hold(Key.Space);
        // The first frame only raises the flag and the second advances the timer, hence a single
        // sixtieth is added below.
        range.Frames(2);
        Assert.Equal(kept + 1f / 60f, w.fireTimer, 4);
        Assert.False(w.isReload);
    }

    [Fact]
    public void Fire_while_reloading_does_nothing_and_the_reload_refills_from_a_reserve_that_never_falls()
    {
        using var range = new RangeSession(Smg);
        var w = range.Weapon;
        int full = w.BulletsLeft, reserve = w.clips;
        range.Input.Hold(Key.Space);
        range.Seconds(0.5f);
        range.Input.Release(Key.Space);
        range.Frames(1);
        Assert.True(w.BulletsLeft < full);
        range.Tap(Key.R);
        Assert.True(w.isReload);
        int during = w.BulletsLeft;
        // Called directly, past the HUD, to show that the weapon itself refuses to fire during a
        // reload.
        w.Fire();
        Assert.False(w.fire);
        range.Input.Hold(Key.Space);
        range.Seconds(0.5f);
        Assert.Equal(during, w.BulletsLeft);
        Assert.False(w.fire);
        range.Input.Release(Key.Space);
        range.Seconds(w.reloadTime + 0.1f);
        Assert.False(w.isReload);
        Assert.Equal(full, w.BulletsLeft);
        // The refill is not taken out of clips, so the reserve reads the same as before the
        // reload.
        Assert.Equal(reserve, w.clips);
    }

    [Fact]
    public void A_reload_with_a_full_clip_does_nothing_and_an_empty_clip_reloads_by_itself_with_what_the_reserve_holds()
    {
        using var range = new RangeSession(Smg);
        var w = range.Weapon;
        w.Reload();
        Assert.False(w.isReload);
        // A reserve this small limits the refill: the clip comes back with 3 rounds and clips
        // still holds 3.
        w.clips = 3;
        // Holding the key empties the clip, and the reload must then begin without the reload key.
        range.HoldUntil(Key.Space, () => w.isReload);
        Assert.True(w.isReload);
        range.Seconds(w.reloadTime + 0.1f);
        Assert.Equal(3, w.BulletsLeft);
        Assert.Equal(3, w.clips);
    }

    [Fact]
    public void Aiming_toggles_with_left_shift_only_when_not_reloading_halves_the_shake_and_narrows_the_spread()
    {
        using var range = new RangeSession(Smg);
        var w = range.Weapon;
        Assert.Equal(w.machineGun.NoAimErrorAngle, w.errorAngle);
        range.Press(Key.LeftShift);
        Assert.True(w.aimed);
        Assert.Equal(w.machineGun.AimErrorAngle, w.errorAngle);
        int fired = Bullet.Fired;
        range.HoldUntil(Key.Space, () => Bullet.Fired > fired);
        // The shake is set when a shot is fired, so one has to go off while aimed before the
        // halved amount can be read.
        Assert.Equal(w.cameraShakeParameters.ShakingAmount * 0.5f, CameraShake.FireShakingAmount, 5);
        range.Press(Key.R);
        Assert.True(w.isReload);
        Assert.False(w.aimed);
        // Asking for the aim during the reload must have no effect, even after the next update.
        w.AimWeapon();
        range.Frames(1);
        Assert.False(w.aimed);
    }

    [Fact]
    public void A_weapon_that_cannot_aim_never_stays_aimed()
    {
        using var range = new RangeSession(Flamethrower);
        var w = range.Weapon;
        Assert.False(w.UsesAim);
        w.AimWeapon();
        // The aim is judged after an update, so what counts is that it does not last beyond a
        // frame.
        range.Frames(1);
        Assert.False(w.aimed);
    }

    [Fact]
    public void A_shot_while_the_player_is_dead_creates_nothing_and_uses_no_ammunition_but_resets_the_timer_and_shakes()
    {
        using var range = new RangeSession(Pistol);
        var w = range.Weapon;
        int full = w.BulletsLeft, fired = Bullet.Fired;
        CharacterDamage.CharacterDied = true;
        // Cleared first, so that a value above zero afterwards comes from this shot.
        CameraShake.FireK = 0f;
        range.Press(Key.Space);
        Assert.Equal(full, w.BulletsLeft);
        Assert.Equal(fired, Bullet.Fired);
        Assert.True(CameraShake.FireK > 0f);
        Assert.True(w.fireTimer < 0.1f);
    }

    [Fact]
    public void A_shotgun_fires_its_pellets_at_once_and_leaves_smoke()
    {
        using var range = new RangeSession(Shotgun);
        int fired = Bullet.Fired;
        range.Press(Key.Space);
        // One press must account for all the pellets; no further frames are run before counting.
        Assert.Equal(range.Weapon.ShotGun.fractions, Bullet.Fired - fired);
        Assert.NotNull(range.Weapon.firePoint!.Find("ShootSmokeExplosion"));
    }

    [Fact]
    public void A_grenade_launcher_without_delay_launches_and_starts_a_reload_in_the_same_frame()
    {
        using var range = new RangeSession(Launcher);
        var w = range.Weapon;
        // This weapon reloads after its shot and not on request, so it offers no manual reload.
        Assert.False(w.CanBeReloaded());
        range.Tap(Key.Space);
        range.Frames(1);
        Assert.True(w.isReload);
        var grenade = range.Engine.Scenes.ActiveScene.Find("Grenade");
        Assert.NotNull(grenade);
        // Launched at its speed, less what its weight has taken from it in a step or two.
        Assert.InRange(grenade!.GetComponent<Rigidbody>()!.Velocity.Length(), w.grenadeLauncher.initialSpeed - 0.3f, w.grenadeLauncher.initialSpeed + 0.05f);
        // The shot leaves ammoCount at 20.
        Assert.Equal(20, w.grenadeLauncher.ammoCount);
    }

    [Fact]
    public void The_pause_screen_clears_the_fire_flag_of_the_weapon_in_hand()
    {
        using var range = new RangeSession(Smg);
        range.Input.Hold(Key.Space);
        range.Frames(2);
        Assert.True(range.Weapon.fire);
        PrimalIsle.Interface.CurrentScreen = PrimalIsle.Interface.Screens.Pause;
        range.Input.Release(Key.Space);
        // Raised by hand once the key is up, so the flag is certainly set when the paused frame
        // begins.
        range.Weapon.fire = true;
        range.Frames(1);
        Assert.False(range.Weapon.fire);
    }
}
