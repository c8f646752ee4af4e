/*
 * Plays the aim and the walking carry of the first-person weapon in a RangeSession and reads the
 * outcome from the scene. Each test opens its own session, notes the resting values before any key
 * goes down, drives keys and simulated time, and compares against those values or the weapon's own
 * aim data. The field of view is read from the main camera, the weapon camera and CameraShake, and
 * the slower pace from static factors of the character classes. The walking test repeatedly calls
 * AssertClearOfCrosshair, which projects the gun's triangles into the view and uses Inside to test
 * points near its centre.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

using PrimalIsle.Tests.Weapons;

namespace PrimalIsle.Tests.Player;

/// <summary>Aiming as the camera shake plays it: the field of view blended to the weapon's, the weapon's sway while walking, and the slower pace and look.</summary>
public sealed class CameraShakeTests
{
    private const int Carbine = 4;

    /// <summary>
    /// Looked up through Main.ct on each read instead of being kept, so it needs a running session
    /// and follows whatever Main.ct refers to then.
    /// </summary>
    private static Camera MainCamera => Main.ct!.SceneObject.GetComponent<Camera>()!;

    [Fact]
    public void Aiming_blends_the_field_of_view_to_the_weapons_by_dt_over_a_tenth_and_back_and_the_weapon_camera_follows()
    {
        using var range = new RangeSession(Carbine);
        var w = range.Weapon;
        float fov = MainCamera.FieldOfView;
        range.Press(Key.LeftShift);
        Assert.True(w.aimed);
        // Only a start of the blend is asked for here; the end value is checked after a second,
        // ten times the blend's tenth.
        Assert.True(MainCamera.FieldOfView < fov);
        range.Seconds(1f);
        Assert.Equal(w.Aim.toFov, MainCamera.FieldOfView, 1);
        Assert.InRange(w.Transform.LocalPosition.Y, w.Aim.aimPosition.Y - 0.005f, w.Aim.aimPosition.Y + 0.005f);
        var weaponCamera = Main.ct!.Find("WeaponCamera")!.SceneObject.GetComponent<Camera>()!;
        // Compared without tolerance: the weapon camera has to carry the very same value, not run
        // a blend of its own that could lag behind.
        Assert.Equal(MainCamera.FieldOfView, weaponCamera.FieldOfView);
        range.Press(Key.LeftShift);
        range.Seconds(1f);
        Assert.Equal(fov, MainCamera.FieldOfView, 1);
        Assert.InRange(w.Transform.LocalPosition.Y, w.defaultPosition.Y - 0.005f, w.defaultPosition.Y + 0.005f);
    }

    [Fact]
    public void A_new_field_of_view_in_the_settings_is_the_views_at_the_next_step_and_an_aim_ends_on_it()
    {
        using var range = new RangeSession(Carbine);
        GameSettings.Current.FieldOfView = 70f;
        range.Seconds(0.05f);
        // Three frames of 1/60 s hold at least one fixed step, and the exact comparison shows that
        // outside an aim the setting is taken over without a blend.
        Assert.Equal(70f, MainCamera.FieldOfView);

        range.Press(Key.LeftShift);
        range.Seconds(1f);
        GameSettings.Current.FieldOfView = 55f;
        range.Seconds(0.05f);
        // The aim keeps its own narrower view until it ends.
        Assert.Equal(range.Weapon.Aim.toFov, MainCamera.FieldOfView, 1);
        range.Press(Key.LeftShift);
        range.Seconds(1f);
        // The setting changed in mid-aim, so the way back has to head for 55 and not for the 70
        // that held when the aim began.
        Assert.Equal(55f, MainCamera.FieldOfView, 1);
    }

    [Fact]
    public void One_fixed_step_of_aiming_moves_the_field_of_view_a_fifth_of_the_way()
    {
        using var range = new RangeSession(Carbine);
        var w = range.Weapon;
        float fov = MainCamera.FieldOfView;
        // Called directly because a key press would run frames of its own, and the blend must be
        // measured after exactly one.
        w.AimWeapon();
        var shake = Main.ct!.SceneObject.GetComponent<CameraShake>()!;
        range.Frames(1);
        // One frame of 1/60 s holds at most one step of 0.02 s: the blend by 0.02 / 0.1.
        float expected = fov + (w.Aim.toFov - fov) * 0.2f;
        // With a view of 60 and an aim of 40, for example, one step would give 60 + (40 - 60) *
        // 0.2 = 56.
        Assert.Equal(expected, shake.CurrentFov, 3);
    }

    /// <summary>
    /// Walking carries the gun in its own pose (lower, muzzle a little down) and stopping brings it back, but at no
    /// point does the gun swing across the crosshair or turn away from where the view looks.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(13)]
    public void Walking_carries_the_weapon_in_its_corner_and_standing_brings_it_back(int weapon)
    {
        using var range = new RangeSession(weapon);
        var w = range.Weapon;
        var rest = w.Transform.LocalRotation;
        var restPosition = w.Transform.LocalPosition;
        AssertClearOfCrosshair(w, "standing");
        range.Input.Hold(Key.W);
        // Eight looks over two seconds catch the sway at different moments, where a single look at
        // the end could miss a swing across the view.
        for (int i = 0; i < 8; i++)
        {
            range.Seconds(0.25f);
            AssertClearOfCrosshair(w, $"walking {0.25f * (i + 1):0.00} s");
        }
        // Without this lower bound the test would also pass if walking did not move the gun at
        // all.
        Assert.True(Vector3.Distance(restPosition, w.Transform.LocalPosition) > 0.008f, "walking leaves the gun where it rests");
        range.Input.Release(Key.W);
        // The way back is sampled every six frames, a tenth of a second, since the gun could cross
        // the middle while returning.
        for (int i = 0; i < 4; i++)
        {
            range.Frames(6);
            AssertClearOfCrosshair(w, "stopping");
        }
        range.Seconds(2f);
        Assert.True(QuaternionMath.Angle(rest, w.Transform.LocalRotation) < 1f, "the gun does not come back to rest");
    }

    /// <summary>The gun, drawn by the weapon camera, leaves the middle of the view free and points forward.</summary>
    private static void AssertClearOfCrosshair(WeaponScript w, string when)
    {
        var camera = Main.wm!.Transform.Parent!.SceneObject.GetComponent<Camera>()!;
        var forward = camera.Transform.InverseTransformDirection(w.firePoint!.TransformDirection(Vector3.UnitZ));
        // The Z part of a unit vector in camera space is the cosine of its angle to the view.
        // Rounding can push it just past 1, where Acos gives NaN, hence the clamp.
        float away = MathF.Acos(Math.Clamp(Vector3.Normalize(forward).Z, -1f, 1f)) * Rotations.RadToDeg;
        Assert.True(away < 15f, $"{when}: the barrel points {away:0} degrees away from the view");
        // Viewport coordinates run from 0 to 1, so these are the exact centre and three points
        // close beside it.
        var middle = new[] { new Vector2(0.5f, 0.5f), new Vector2(0.54f, 0.5f), new Vector2(0.5f, 0.45f), new Vector2(0.54f, 0.45f) };
        foreach (var f in w.SceneObject.GetComponentsInChildren<MeshFilter>())
        {
            var mesh = f.SharedMesh!;
            var v = mesh.Vertices.Select(p => camera.WorldToViewportPoint(f.Transform.TransformPoint(p))).ToArray();
            var t = mesh.Triangles;
            for (int k = 0; k < t.Length; k += 3)
            {
                Vector3 a = v[t[k]], b = v[t[k + 1]], c = v[t[k + 2]];
                // A corner at or behind the camera has no usable projection, so a triangle with
                // such a corner is left out.
                if (a.Z <= 0f || b.Z <= 0f || c.Z <= 0f) continue;
                foreach (var p in middle)
                    Assert.False(Inside(p, a, b, c), $"{when}: the {f.SceneObject.Name} covers the crosshair at {p}");
            }
        }
    }

    /// <summary>
    /// Takes the side of the point against each edge; mixed signs mean outside, so either winding
    /// works and a point on an edge counts as inside. For (0,0), (1,0), (0,1) the point (0.2,0.2)
    /// gives 0.2, 0.6, 0.2 and is inside, while (1,1) gives 1, -1, 1 and is not.
    /// </summary>
    private static bool Inside(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Side(Vector2 p, Vector3 a, Vector3 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        return !((d1 < 0f || d2 < 0f || d3 < 0f) && (d1 > 0f || d2 > 0f || d3 > 0f));
    }

    [Fact]
    public void Aiming_halves_the_walking_rates_and_slows_looking_by_the_aim_sensitivity()
    {
        using var range = new RangeSession(Carbine);
        range.Input.Hold(Key.W);
        // The walk and look keys stay down for the whole test, so the aim is the only thing that
        // changes between the two readings.
        range.Input.Hold(Key.UpArrow);
        range.Frames(3);
        Assert.Equal(1f, CharacterMovement.GetSummaryMovementK().Z);
        Assert.Equal(1f, CharacterLook.AimSensitiveFactor);
        range.Weapon.AimWeapon();
        range.Frames(3);
        Assert.Equal(0.5f, CharacterMovement.GetSummaryMovementK().Z);
        Assert.Equal(CharacterLook.aimSensitivity, CharacterLook.AimSensitiveFactor);
    }
}
