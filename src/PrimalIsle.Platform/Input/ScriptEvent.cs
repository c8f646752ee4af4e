using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>One step of an input script: a key or finger pressed, moved or released at a frame.</summary>
internal readonly record struct ScriptEvent(int Frame, ScriptEvent.Device Kind, Key Key, int Finger, Vector2 Fraction, bool Down, bool IsMove)
{
    public enum Device
    {
        Key,
        Touch,
    }

    /// <summary>Identifies the key or finger, so events on one of them keep their order.</summary>
    public (Device, int) Channel => (Kind, Kind == Device.Key ? (int)Key : Finger);
}
