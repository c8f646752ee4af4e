using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>One finger (or the mouse's left button, finger 0) as seen this frame.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        FingerId = fingerId;
        Position = position;
        DeltaPosition = deltaPosition;
        Phase = phase;
    }

    public int FingerId { get; }

    /// <summary>Pixels, origin at the bottom-left of the screen.</summary>
    public Vector2 Position { get; }

    /// <summary>Pixels moved since the previous frame; zero on the frame the finger went down.</summary>
    public Vector2 DeltaPosition { get; }

    public TouchPhase Phase { get; }

    public override string ToString() => $"finger {FingerId} {Phase} at {Position} moved {DeltaPosition}";
}
