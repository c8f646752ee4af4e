/*
 * Checks the weapon readouts of the play screen: the round count, the crosshair, the hit marker
 * and the one-weapon note. Each test starts a GameSession, enters play and waits 1.1 seconds
 * before its first reading, then acts by key, setting or direct call and steps frames before
 * looking again. A readout counts as shown when its plane's scene object is active.
 */
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Interface;

/// <summary>What the play screen tells about the weapon in hand.</summary>
public sealed class WeaponHudTests
{
    private static bool On(InterfaceHelpers.InterfacePlane p) => p.tPlane!.SceneObject.ActiveSelf;

    [Fact]
    public void The_rounds_count_down_with_each_shot_and_the_crosshair_shows_from_the_hip_only()
    {
        using var game = new GameSession();
        game.Play();
        game.Seconds(1.1f);
        Assert.Equal("12 rounds · reserve unlimited", WeaponHud.Rounds!.tMesh!.Text);
        Assert.True(On(WeaponHud.Crosshair!));
        game.Tap(Key.Space);
        game.Frames(2);
        Assert.Equal("11 rounds · reserve unlimited", WeaponHud.Rounds.tMesh.Text);

        game.Tap(Key.LeftShift);
        game.Seconds(0.3f);
        Assert.True(WeaponManager.Current!.aimed);
        Assert.False(On(WeaponHud.Crosshair!));
        // The second tap ends the aim, so from here only the setting can keep the crosshair
        // hidden.
        game.Tap(Key.LeftShift);
        GameSettings.Current.Crosshair = false;
        game.Seconds(0.3f);
        Assert.False(On(WeaponHud.Crosshair!));

        // Nothing of it while paused.
        GameSettings.Current.Crosshair = true;
        // The setting is on again, so pausing alone has to hide the crosshair.
        game.Tap(Key.Q);
        game.Seconds(1.1f);
        Assert.False(WeaponHud.Rounds.tPlane!.SceneObject.ActiveSelf || On(WeaponHud.Crosshair!));
    }

    [Fact]
    public void A_hit_on_a_creature_shows_the_marker_for_a_moment_unless_the_setting_is_off()
    {
        using var game = new GameSession();
        game.Play();
        game.Seconds(1.1f);
        Assert.False(On(WeaponHud.HitMarker!));
        // Reports a hit directly, without a shot or a creature, so only the marker's timing and
        // its setting are tested.
        WeaponHud.CreatureHit();
        game.Frames(2);
        Assert.True(On(WeaponHud.HitMarker!));
        game.Seconds(WeaponHud.HitMarkerTime + 0.2f);
        Assert.False(On(WeaponHud.HitMarker!));
        // The first marker has already gone out, so one seen below could come only from the second
        // hit.
        GameSettings.Current.HitMarker = false;
        WeaponHud.CreatureHit();
        game.Frames(2);
        Assert.False(On(WeaponHud.HitMarker!));
    }

    /// <summary>On the first level there is one weapon: Return (or the wheel) says why nothing changes, for a while.</summary>
    [Fact]
    public void Asking_for_another_weapon_on_the_first_level_shows_the_note()
    {
        using var game = new GameSession();
        game.Play();
        game.Seconds(1.1f);
        Assert.False(WeaponHud.Note!.tPlane!.SceneObject.ActiveSelf);
        game.Tap(Key.Return);
        game.Frames(10);
        Assert.True(WeaponHud.Note.tPlane.SceneObject.ActiveSelf);
        Assert.Equal(WeaponHud.OneWeaponNote, WeaponHud.Note.tMesh!.Text);
        // The request must leave the pistol in hand as well as show the note.
        Assert.Equal("Weapon0_Pistol", WeaponManager.Current!.SceneObject.Name);
        game.Seconds(WeaponHud.NoteTime + 0.5f);
        Assert.False(WeaponHud.Note.tPlane.SceneObject.ActiveSelf);
    }
}
