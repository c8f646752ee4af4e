using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Looking with the mouse (while the pointer is captured) and with the pad's right stick, by the settings'
/// sensitivities. A mouse turns by degrees per pixel and a stick by degrees per second, so either gives the
/// same angle for the same motion at any frame rate.
/// </summary>
public static class DesktopLook
{
    /// <summary>Stick deflection past the dead zone is raised to this power: fine aim near the centre.</summary>
    public const float StickCurve = 2f;

    public static void Update()
    {
        if (GameInput.Muted || Interface.CurrentScreen != Interface.Screens.Play || FadeScreen.FadeValue != 0f) return;
        var s = GameSettings.Current;
        // Aimed (through the sights or the scope), the look slows by the aimed sensitivity.
        float aim = WeaponManager.Current?.aimed == true ? s.AimSensitivity : 1f;
        float invert = s.InvertY ? -1f : 1f;
        var look = Vector2.Zero;
        if (Input.PointerCaptured) look += Input.MouseDelta * s.MouseSensitivity;
        if (Input.Gamepad.Connected) look += Stick(Input.Gamepad.RightStick, s.GamepadDeadZone) * (s.GamepadSensitivity * Time.DeltaTime);
        if (look != Vector2.Zero) CharacterLook.Look(look.X * aim, look.Y * aim * invert);
    }

    /// <summary>The stick with its dead zone cut out and the response curve applied; length 0..1.</summary>
    public static Vector2 Stick(Vector2 raw, float deadZone)
    {
        float length = raw.Length();
        if (length <= deadZone || deadZone >= 1f) return Vector2.Zero;
        float scaled = MathF.Pow(Math.Min(1f, (length - deadZone) / (1f - deadZone)), StickCurve);
        return raw / length * scaled;
    }
}
