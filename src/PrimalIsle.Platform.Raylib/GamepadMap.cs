/*
 * Copies the state of one raylib pad into the platform's Gamepad each time Poll is called: the
 * connection first, then sticks and triggers, then each button in the table. It keeps no state
 * between calls.
 */
using Raylib_cs;
using PadButton = PrimalIsle.Platform.GamepadButton;
using RlPadButton = Raylib_cs.GamepadButton;

namespace PrimalIsle.Platform.Backend;

/// <summary>Reads raylib's first pad into the input: y up on both sticks, triggers 0..1.</summary>
internal static class GamepadMap
{
    private const int Pad = 0;

    /// <summary>
    /// Face buttons are paired by position, not by label. Raylib's Trigger1 names are the shoulder
    /// buttons; the analogue triggers are read as axes in Poll, so they have no row here.
    /// </summary>
    private static readonly (PadButton Button, RlPadButton Raylib)[] Buttons =
    [
        (PadButton.South, RlPadButton.RightFaceDown), (PadButton.East, RlPadButton.RightFaceRight),
        (PadButton.West, RlPadButton.RightFaceLeft), (PadButton.North, RlPadButton.RightFaceUp),
        (PadButton.LeftShoulder, RlPadButton.LeftTrigger1), (PadButton.RightShoulder, RlPadButton.RightTrigger1),
        (PadButton.Back, RlPadButton.MiddleLeft), (PadButton.Start, RlPadButton.MiddleRight),
        (PadButton.LeftStick, RlPadButton.LeftThumb), (PadButton.RightStick, RlPadButton.RightThumb),
        (PadButton.DpadUp, RlPadButton.LeftFaceUp), (PadButton.DpadDown, RlPadButton.LeftFaceDown),
        (PadButton.DpadLeft, RlPadButton.LeftFaceLeft), (PadButton.DpadRight, RlPadButton.LeftFaceRight),
    ];

    public static void Poll(Gamepad pad)
    {
        bool available = Raylib.IsGamepadAvailable(Pad);
        pad.SetConnected(available);
        // For an absent pad just the connection flag is passed on; no axis or button is written.
        if (!available) return;
        // Raylib gives a stick pushed down a positive y, so 0.8 becomes -0.8. Trigger maps -1, 0
        // and 1 to 0, 0.5 and 1.
        pad.SetAxes(
            new(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY)),
            new(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY)),
            Trigger(GamepadAxis.LeftTrigger), Trigger(GamepadAxis.RightTrigger));
        foreach (var (button, raylib) in Buttons)
            pad.SetButton(button, Raylib.IsGamepadButtonDown(Pad, raylib));
    }

    private static float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);

    // Raylib reports a trigger from -1 (released) to 1 (pulled).
    private static float Trigger(GamepadAxis axis) => (Axis(axis) + 1f) * 0.5f;
}
