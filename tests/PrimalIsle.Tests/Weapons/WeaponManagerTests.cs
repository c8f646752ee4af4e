/*
 * Follows a weapon switch through the manager: a request is accepted only while CanSwitch holds,
 * the old weapon is put away, and after a wait the new one becomes active and the choice is saved.
 * ChangeWeapon steps to a neighbour among the unlocked weapons, while SwitchWeapon names one
 * directly. The tests read the index, the saved number and the active objects at points along that
 * sequence.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Weapons;

/// <summary>Switching weapons: the put-away, the wait, the take-in, the saved choice and the wrap over the unlocked ones.</summary>
public sealed class WeaponManagerTests
{
    [Fact]
    public void Change_weapon_before_the_first_switch_has_completed_and_during_a_switch_does_nothing()
    {
        // A single settling frame leaves the first take-in unfinished, which is why the index is
        // still −1.
        using var range = new RangeSession(3, settleFrames: 1);
        var wm = Main.wm!;
        Assert.False(wm.CanSwitch);
        wm.ChangeWeapon(true);
        Assert.Equal(-1, wm.index);
        range.Seconds(0.6f);
        Assert.True(wm.CanSwitch);
        Assert.Equal(3, wm.index);
        wm.ChangeWeapon(true);
        // The index moves at once, while the model follows only after the wait.
        Assert.Equal(4, wm.index);
        Assert.False(wm.CanSwitch);
        wm.ChangeWeapon(true);
        Assert.Equal(4, wm.index);
        range.Frames(1);
        Assert.Equal(4, Main.wsn);
        Assert.False(wm.allWeapons[4].SceneObject.ActiveSelf);
        range.Seconds(0.55f);
        Assert.True(wm.allWeapons[4].SceneObject.ActiveSelf);
        Assert.False(wm.allWeapons[3].SceneObject.ActiveSelf);
        Assert.Equal(4, Main.WeaponNumber);
        Assert.Equal(4, Platform.Preferences.GetInt(Main.WeaponNumberKey, -1));
    }

    /// <summary>
    /// The level is the last unlocked index, so stepping wraps over level + 1 weapons: from 5 at
    /// level 5 the next is 6 mod 6 = 0, and before 0 comes 14 at level 14.
    /// </summary>
    [Theory]
    [InlineData(14, 14, true, 0)]
    [InlineData(0, 14, false, 14)]
    [InlineData(2, 5, true, 3)]
    [InlineData(5, 5, true, 0)]
    [InlineData(3, 5, false, 2)]
    public void Next_and_previous_wrap_over_the_unlocked_weapons(int from, int level, bool next, int to)
    {
        using var range = new RangeSession(from);
        Main.Level = level;
        Main.wm!.ChangeWeapon(next);
        Assert.Equal(to, Main.wm.index);
    }

    [Fact]
    public void On_the_first_level_change_weapon_targets_weapon_0_again_and_nothing_changes()
    {
        using var range = new RangeSession(0);
        Main.Level = 0;
        var wm = Main.wm!;
        wm.ChangeWeapon(true);
        Assert.Equal(0, wm.index);
        // Still being able to switch shows that no switch was begun, not merely that it ended on
        // the same weapon.
        Assert.True(wm.CanSwitch);
        Assert.True(wm.allWeapons[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Switch_weapon_to_the_weapon_in_hand_or_before_the_hints_were_shown_does_nothing()
    {
        using var range = new RangeSession(2);
        var wm = Main.wm!;
        wm.SwitchWeapon(2);
        Assert.True(wm.CanSwitch);
        TouchControllerVisualArrows.WasShown = false;
        wm.SwitchWeapon(5);
        Assert.True(wm.CanSwitch);
        // Waiting out a full switch proves the request was dropped and not put off.
        range.Seconds(0.6f);
        Assert.Equal(2, wm.index);
        TouchControllerVisualArrows.WasShown = true;
        wm.SwitchWeapon(5);
        // Unlike ChangeWeapon, the index here stays on the old weapon until the put-away is over.
        Assert.Equal(2, wm.index);
        range.Seconds(0.6f);
        Assert.Equal(5, wm.index);
        Assert.Equal(5, Main.wsn);
    }

    [Fact]
    public void Deselecting_cancels_a_reload_and_aiming_and_the_return_key_changes_weapon()
    {
        using var range = new RangeSession(4);
        var w = range.Weapon;
        range.Input.Hold(Key.Space);
        // Spends some rounds, because a full clip would refuse the reload.
        range.Seconds(0.3f);
        range.Input.Release(Key.Space);
        range.Press(Key.R);
        Assert.True(w.isReload);
        int left = w.BulletsLeft;
        range.Press(Key.Return);
        Assert.False(w.isReload);
        Assert.False(w.aimed);
        // The interrupted reload adds no rounds.
        Assert.Equal(left, w.BulletsLeft);
        Assert.Equal(5, Main.wm!.index);
    }
}
