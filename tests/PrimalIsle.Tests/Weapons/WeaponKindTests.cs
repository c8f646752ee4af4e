using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Weapons;

/// <summary>
/// The four kinds of weapon on the range, one row each: what one shot creates and uses up, whether the shot starts a
/// reload, whether the HUD shows the reload button, and whether the reload key then refills what the shot used.
/// </summary>
public sealed class WeaponKindTests
{
    [Theory]
    // weapon, kind, bullets a shot, a grenade flies, clip used, reloading after the shot, reload button and key
    [InlineData(2, gunType.MACHINE_GUN, 1, false, 1, false, true)]
    [InlineData(3, gunType.SHOTGUN, 9, false, 1, false, true)]
    [InlineData(8, gunType.GRENADE_LAUNCHER, 0, true, 0, true, false)]
    [InlineData(12, gunType.THROWER, 1, false, 1, false, false)]
    public void Each_kind_fires_reloads_and_offers_the_reload_button_by_its_own_rules(
        int weapon, gunType kind, int bullets, bool grenade, int used, bool reloadsAfterShot, bool reloadButton)
    {
        using var range = new RangeSession(weapon);
        var w = range.Weapon;
        Assert.Equal(kind, w.GunType);
        Assert.Equal(kind, w.Kind.Type);
        int full = w.BulletsLeft, fired = Bullet.Fired;

        if (w.singleFire) range.Press(Key.Space);
        else range.HoldUntil(Key.Space, () => Bullet.Fired > fired);
        Assert.Equal(bullets, Bullet.Fired - fired);
        Assert.Equal(grenade, range.Engine.Scenes.ActiveScene.Find("Grenade") != null);
        Assert.Equal(full - used, w.BulletsLeft);
        Assert.Equal(reloadsAfterShot, w.isReload);

        range.Seconds(w.reloadTime + 0.5f);
        Assert.False(w.isReload);
        Assert.Equal(reloadButton, w.CanBeReloaded());
        Assert.Equal(reloadButton, PrimalIsle.Interface.ReloadButton!.tPlane!.tPlane!.SceneObject.ActiveSelf);
        range.Tap(Key.R);
        Assert.Equal(reloadButton && used > 0, w.isReload);
    }

    [Fact]
    public void Every_kind_of_weapon_has_its_rules()
    {
        foreach (var type in Enum.GetValues<gunType>()) Assert.Equal(type, WeaponKind.Of(type).Type);
    }

    [Theory]
    [InlineData(gunType.MACHINE_GUN, 1, "1 round")]
    [InlineData(gunType.SHOTGUN, 6, "6 rounds")]
    [InlineData(gunType.GRENADE_LAUNCHER, 0, "1 grenade")]
    [InlineData(gunType.THROWER, 40, "fuel 40")]
    public void Each_kind_reads_its_rounds_its_own_way(gunType type, int left, string text) =>
        Assert.Equal(text, WeaponKind.Of(type).RoundsText(left));
}
