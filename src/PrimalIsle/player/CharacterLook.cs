/*
 * Turns the player's view by two routes that share one clamped pitch, rotationY.
 * UpdateCharacterLook works from the rates in d, which CharacterMovement writes in its movement
 * step, and turns the LookY and LookX transforms; Look takes finished angles from DesktopLook and
 * yaws the rigid body instead. Both pass their pitch to Pitch. Init has to run first, because it
 * finds the two transforms.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Pitches the view on "LookX" within its limits; the body does the yaw.</summary>
public static class CharacterLook
{
    public static ref Vector2 sensitivity { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterLook.sensitivity; }
    public static ref float aimSensitivity { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterLook.aimSensitivity; }
    public static ref Vector2 CurrentSensitivity { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterLook.CurrentSensitivity; }
    public static ref float minimumY { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterLook.minimumY; }
    public static ref float maximumY { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterLook.maximumY; }
    public static ref float rotationY { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterLook.rotationY; }
    /// <summary>
    /// Returned by value, unlike the ref properties around it, so assign a whole vector; a single
    /// component cannot be set through it.
    /// </summary>
    public static Vector2 d { get => GameState.Current.CharacterLook.d; set => GameState.Current.CharacterLook.d = value; }
    public static float AimSensitiveFactor { get => GameState.Current.CharacterLook.AimSensitiveFactor; private set => GameState.Current.CharacterLook.AimSensitiveFactor = value; }
    public static ref Transform? LookY { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterLook.LookY; }
    public static ref Transform? LookX { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterLook.LookX; }

    public static void Init()
    {
        sensitivity = new Vector2(1.5f, 0.75f);
        aimSensitivity = 0.75f;
        // Needs Main.t to be set. LookX is searched for below LookY, so a missing LookY leaves
        // both null and UpdateRotation does nothing.
        LookY = Main.t!.Find("LookY");
        LookX = LookY?.Find("LookX");
    }

    public static void UpdateCharacterLook()
    {
        if (d.X == 0f && d.Y == 0f) return;
        UpdateRotation();
        AimSensitiveFactor = WeaponManager.Current?.aimed == true ? aimSensitivity : 1f;
        // Damage and aiming multiply: hurt while aimed, the starting 1.5 by 0.75 becomes 2.25 by
        // 1.125.
        CurrentSensitivity = sensitivity * (CharacterDamage.CharacterGettingDamage ? 2f : 1f) * AimSensitiveFactor;
    }

    /// <summary>Uses the rates left by the previous rotation, so the very first one has no effect.</summary>
    public static void UpdateRotation()
    {
        if (LookY == null || LookX == null) return;
        // CharacterMovement passes a zero d.X, so its input leaves LookY unturned.
        LookY.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, d.X * CurrentSensitivity.X * Rotations.DegToRad);
        Pitch(d.Y * CurrentSensitivity.Y);
    }

    /// <summary>
    /// Turns the body and pitches the view by angles already scaled (the mouse, the pad's right stick): the yaw
    /// at once on the body, the pitch within the same limits as the look above.
    /// </summary>
    public static void Look(float yawDegrees, float pitchDegrees)
    {
        if (yawDegrees != 0f && Main.t is { } body)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Rotations.DegToRad);
            if (CharacterMovement.Character_RigidBody is { } rigidbody) rigidbody.Rotation = Quaternion.Normalize(rigidbody.Rotation * turn);
            else body.Rotation = Quaternion.Normalize(body.Rotation * turn);
        }
        if (pitchDegrees != 0f && LookX != null) Pitch(pitchDegrees);
    }

    private static void Pitch(float degrees)
    {
        // Callers check LookX for null first. Overshoot is dropped, not stored: from 49 with a
        // limit of 50, adding 3 gives 50, and moving back responds at once.
        rotationY = Math.Clamp(rotationY + degrees, minimumY, maximumY);
        LookX!.LocalEulerAngles = new Vector3(-rotationY, LookX.LocalEulerAngles.Y, 0f);
    }
}
