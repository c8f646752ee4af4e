using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// One step of an input script: a key, finger or mouse button pressed, moved or released at a frame, or a
/// movement of the mouse. <see cref="Value"/> is a finger's screen fraction, or the mouse's movement in pixels.
/// </summary>
internal readonly record struct ScriptEvent(int Frame, ScriptEvent.Device Kind, Key Key, int Finger, Vector2 Value, bool Down, bool IsMove)
{
    public enum Device
    {
        Key,
        Touch,
        MouseButton,
        MouseMove,
    }

    /// <summary>Identifies the key, finger or button, so events on one of them keep their order.</summary>
    public (Device, int) Channel => (Kind, Kind == Device.Key ? (int)Key : Finger);
}
