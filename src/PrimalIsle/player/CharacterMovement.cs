/*
 * Turns the touch sticks, action keys and the gamepad's left stick into pushes, turns and
 * footsteps for the player's body. UpdateInputData samples them into four shared axis values;
 * UpdateCharacterMovement later reads those, updates CurrentSummaryMovementK, drives the rigid
 * body and hands the vertical look rate to CharacterLook through d. Init must come first, since it
 * fetches the body and the sticks.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Samples the sticks and keys each frame; pushes and turns the player's rigid body each fixed step, with footsteps.</summary>
public static class CharacterMovement
{
    public static ref TouchJoystick? CharacterMovementJoystick { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterMovement.CharacterMovementJoystick; }
    public static ref TouchJoystick? CharacterRotationJoystick { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterMovement.CharacterRotationJoystick; }
    public static ref float CharacterXMovement { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterMovement.CharacterXMovement; }
    public static ref float CharacterZMovement { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterMovement.CharacterZMovement; }
    public static ref float CharacterXRotation { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterMovement.CharacterXRotation; }
    public static ref float CharacterYRotation { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterMovement.CharacterYRotation; }
    public const float CharacterRunForce = 8000f;
    public const float cKeyboardRotationMultiplier = 0.75f;
    public static ref Rigidbody? Character_RigidBody { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterMovement.Character_RigidBody; }
    public static ref Vector3 CurrentSummaryMovementK { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterMovement.CurrentSummaryMovementK; }
    public const float Character_ReferenceMostSpeed = 5f;

    public static void Init()
    {
        Character_RigidBody = Main.t!.SceneObject.GetComponent<Rigidbody>();
        var controls = Resources.Load<ObjectTemplate>("Prefabs/Controls");
        // Without the prefab both sticks stay null, and then the keys and the pad are not read
        // either, because UpdateInputData samples them inside the null checks on the sticks.
        if (controls == null) return;
        var o = controls.Instantiate();
        CharacterMovementJoystick = o.Transform.Find("Movement")?.SceneObject.GetComponent<TouchJoystick>();
        CharacterRotationJoystick = o.Transform.Find("Rotation")?.SceneObject.GetComponent<TouchJoystick>();
    }

    public static void UpdateInputData()
    {
        // Leaving the Play screen zeroes the walking axes here, but the rotation axes below are
        // still sampled on other screens.
        if (Interface.CurrentScreen != Interface.Screens.Play)
        {
            CharacterXMovement = 0f;
            CharacterZMovement = 0f;
        }
        else if (CharacterMovementJoystick != null)
        {
            // Later sources overwrite earlier ones: touch stick, then keys, then pad. Among the
            // keys, right beats left and forward beats back when both are held.
            CharacterXMovement = CharacterMovementJoystick.AxisXRaw;
            CharacterZMovement = CharacterMovementJoystick.AxisYRaw;
            if (GameActions.Held(GameAction.StrafeLeft)) CharacterXMovement = -1f;
            if (GameActions.Held(GameAction.StrafeRight)) CharacterXMovement = 1f;
            if (GameActions.Held(GameAction.MoveBack)) CharacterZMovement = -1f;
            if (GameActions.Held(GameAction.MoveForward)) CharacterZMovement = 1f;
            WalkWithPad();
        }
        if (CharacterRotationJoystick != null)
        {
            CharacterXRotation = CharacterRotationJoystick.AxisXRaw;
            CharacterYRotation = CharacterRotationJoystick.AxisYRaw;
            if (GameActions.Held(GameAction.TurnLeft)) CharacterXRotation = -cKeyboardRotationMultiplier;
            if (GameActions.Held(GameAction.TurnRight)) CharacterXRotation = cKeyboardRotationMultiplier;
            if (GameActions.Held(GameAction.LookDown)) CharacterYRotation = -cKeyboardRotationMultiplier;
            if (GameActions.Held(GameAction.LookUp)) CharacterYRotation = cKeyboardRotationMultiplier;
        }
    }

    // The pad's left stick walks like the left touch stick, once it leaves its dead zone.
    private static void WalkWithPad()
    {
        if (GameInput.Muted || !Input.Gamepad.Connected) return;
        var stick = DesktopLook.Stick(Input.Gamepad.LeftStick, GameSettings.Current.GamepadDeadZone);
        // Inside the dead zone the touch and key values stand; outside it the pad replaces both
        // axes, even one set by a held key.
        if (stick == Vector2.Zero) return;
        CharacterXMovement = stick.X;
        CharacterZMovement = stick.Y;
    }

    /// <summary>Strafing at half rate, backwards at 0.6, and aiming halves it all.</summary>
    public static Vector3 GetSummaryMovementK()
    {
        float a = WeaponManager.Current?.aimed == true ? 0.5f : 1f;
        float f = CharacterZMovement > 0f ? 1f : 0.6f;
        // Aimed, with full forward and full right strafe, this gives (0.25, 0, 0.5); unaimed and
        // straight back it gives a Z of -0.6.
        return new Vector3(CharacterXMovement * 0.5f * a, 0f, CharacterZMovement * f * a);
    }

    /// <summary>
    /// Measures the stored vector from the last movement step, whereas GetMovementAmplitude
    /// measures the axes as last sampled, so the two can disagree.
    /// </summary>
    public static float GetCurrentSummaryMovementKAmplitude() => CurrentSummaryMovementK.Length();

    public static float GetMovementAmplitude() => new Vector2(CharacterXMovement, CharacterZMovement).Length();

    public static bool IsCharacterMoving() => GetMovementAmplitude() > 0f;

    public static void UpdateCharacterMovement()
    {
        if (CharacterDamage.CharacterDied || FadeScreen.FadeValue != 0f)
        {
            // Clearing the rates makes UpdateCharacterLook return early; otherwise the last look
            // rate would go on turning the view during death or a fade.
            CharacterLook.d = Vector2.Zero;
            return;
        }
        float step = Time.DeltaTime;
        CurrentSummaryMovementK = Helpers.LinearlySetPerCoefficient(CurrentSummaryMovementK, GetSummaryMovementK(), step);
        var body = Character_RigidBody;
        if (GetCurrentSummaryMovementKAmplitude() > 0f)
        {
            PlayFootstep();
            // The speed limit works by withholding the push, not by cutting velocity, so one push
            // can carry the body past 5. An impulse of force times step time keeps the push per
            // second the same for any step length: 8000 at 0.02 s is 160 for a vector of length 1.
            // The body's rotation turns the local vector into world space.
            if (body != null && body.Velocity.Length() < Character_ReferenceMostSpeed)
                body.AddForce(Vector3.Transform(CurrentSummaryMovementK * CharacterRunForce * step, body.Rotation), ForceMode.Impulse);
        }
        // The axis value is taken as degrees per call, so a held turn key adds 0.75 degrees each
        // time.
        if (body != null)
            body.MoveRotation(body.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, CharacterXRotation * Rotations.DegToRad));
        // X stays zero because the yaw has already gone to the body; passing it on as well would
        // turn LookY too.
        CharacterLook.d = new Vector2(0f, CharacterYRotation);
    }

    // Steps come faster the further the camera has gone since the last one.
    private static void PlayFootstep()
    {
        var camera = Main.ct;
        var source = Main.StepSoundSource;
        if (Interface.CurrentScreen == Interface.Screens.Pause || camera == null || source == null || camera.Position.Y <= 0f) return;
        float d = Vector3.Distance(camera.Position, Main.CameraTranslationAtTimeOfLastStepSound);
        // The interval shrinks as the distance grows: 1 unit gives 0.855 s, and 4.275 or more
        // gives the 0.2 s floor. At zero distance the float division yields infinity, which clamps
        // to 10 s. Walking straight at 5 units per second, a step falls due after about 0.41 s,
        // when elapsed time overtakes the shrinking interval.
        float interval = Math.Clamp(0.855f / d, 0.2f, 10f);
        if (Main.TimeFromLastStepSound <= interval) return;
        source.Volume = SharedRandom.Range(0.9f * Main.GrassStepSoundMostVolume, Main.GrassStepSoundMostVolume);
        source.Pitch = SharedRandom.Range(0.95f, 1.05f);
        var clip = Main.StepSound[Main.NumberOfLastStepSound];
        // An empty slot plays nothing, yet the index, position and timer still advance, so it
        // costs one silent step and does not block the cycle.
        if (clip != null) source.PlayOneShot(clip);
        Main.NumberOfLastStepSound++;
        // Keeps the index between 0 and StepSounds_Count - 1, so that count must not exceed the
        // length of Main.StepSound.
        if (Main.NumberOfLastStepSound == Main.StepSounds_Count) Main.NumberOfLastStepSound = 0;
        Main.CameraTranslationAtTimeOfLastStepSound = camera.Position;
        Main.TimeFromLastStepSound = 0f;
    }
}
