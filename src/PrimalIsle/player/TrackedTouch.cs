using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>One tracked finger; the record stays the same object from touch-down to lift-off.</summary>
public sealed class TrackedTouch
{
    public int fingerId = -1;
    public TouchPhase phase = TouchPhase.Canceled;
    public TouchPhase lastPhase = TouchPhase.Began;
    public Vector2 position;
    public Vector2 deltaPosition;
    public bool visited;

    /// <summary>Down, or ended and not yet queried since; reading it records the phase.</summary>
    public bool Active
    {
        get
        {
            bool ended = false;
            if (phase != lastPhase)
            {
                lastPhase = phase;
                ended = phase == TouchPhase.Ended;
            }
            return ended || phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
        }
    }

    public void Set(Touch touch)
    {
        visited = true;
        position = touch.Position;
        deltaPosition = touch.DeltaPosition;
        phase = touch.Phase;
        fingerId = touch.FingerId;
    }

    public void Reset()
    {
        visited = false;
        position = Vector2.Zero;
        deltaPosition = Vector2.Zero;
        fingerId = -1;
        phase = TouchPhase.Ended;
    }
}
