using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// The input of one frame. Sources feed raw state between <see cref="BeginFrame"/> and
/// <see cref="EndPoll"/>; the game reads held keys, edges, touches and axes after that.
/// </summary>
public sealed class InputState
{
    /// <summary>Engines report mouse movement in tenths of a pixel per frame.</summary>
    public const float MouseAxisScale = 0.1f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Cast<int>().Max() + 1;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wentDown = new bool[KeyCount];
    private readonly bool[] _wentUp = new bool[KeyCount];

    // Fingers in the order they went down; entries are reused so a steady frame allocates nothing.
    private readonly List<Finger> _fingers = new();
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _firstTouch = new(1);

    private Vector2 _pendingMouseDelta;
    private float _mouseX, _mouseY, _horizontal, _vertical;

    public bool MultiTouchEnabled { get; set; } = true;

    public Vector2 MousePosition { get; private set; }

    /// <summary>The touches of this frame: all fingers, or only the first when multi-touch is off.</summary>
    public IReadOnlyList<Touch> Touches => MultiTouchEnabled ? _touches : _firstTouch;

    public int TouchCount => Touches.Count;

    public Touch GetTouch(int index)
    {
        var touches = Touches;
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {touches.Count} touches this frame");
        return touches[index];
    }

    public bool GetKey(Key key) => _held[KeyIndex(key)];

    public bool GetKeyDown(Key key) => _wentDown[KeyIndex(key)];

    public bool GetKeyUp(Key key) => _wentUp[KeyIndex(key)];

    public float GetAxis(string name) => name switch
    {
        "Mouse X" => _mouseX,
        "Mouse Y" => _mouseY,
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => throw new ArgumentException($"unknown input axis \"{name}\"", nameof(name)),
    };

    /// <summary>Starts a frame: forgets last frame's key edges, mouse movement and finished touches.</summary>
    public void BeginFrame()
    {
        Array.Clear(_wentDown);
        Array.Clear(_wentUp);
        _pendingMouseDelta = Vector2.Zero;
        _touches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        _firstTouch.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        _fingers.RemoveAll(static f => !f.Down && !f.WasDown);
    }

    public void SetKey(Key key, bool down)
    {
        int i = KeyIndex(key);
        if (_held[i] == down)
            return;
        _held[i] = down;
        (down ? _wentDown : _wentUp)[i] = true;
    }

    /// <summary>The raw state of a finger (or mouse button) now; a finger not set this frame keeps its last state.</summary>
    public void SetPointer(int fingerId, Vector2 pixelPosition, bool down)
    {
        int i = FindFinger(fingerId);
        if (i < 0)
        {
            if (!down)
                return;
            _fingers.Add(new Finger { Id = fingerId, LastPosition = pixelPosition });
            i = _fingers.Count - 1;
        }
        var finger = _fingers[i];
        finger.Position = pixelPosition;
        finger.Down = down;
        if (down)
            finger.Canceled = false;
        _fingers[i] = finger;
    }

    /// <summary>Lifts every finger as canceled (the window lost focus, the system took the touches).</summary>
    public void CancelPointers()
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            var finger = _fingers[i];
            if (!finger.Down && !finger.WasDown)
                continue;
            finger.Down = false;
            finger.Canceled = true;
            _fingers[i] = finger;
        }
    }

    /// <summary>Mouse movement in pixels, y up; several calls in one frame add up.</summary>
    public void AddMouseDelta(Vector2 pixels) => _pendingMouseDelta += pixels;

    /// <summary>Pixels, origin at the bottom-left of the screen.</summary>
    public void SetMousePosition(Vector2 pixelPosition) => MousePosition = pixelPosition;

    /// <summary>Ends the feeding: derives this frame's touches and axes from the raw state.</summary>
    public void EndPoll()
    {
        _touches.Clear();
        for (int i = 0; i < _fingers.Count; i++)
        {
            var finger = _fingers[i];
            if (TryPhase(finger) is { } phase)
            {
                var delta = phase == TouchPhase.Began ? Vector2.Zero : finger.Position - finger.LastPosition;
                _touches.Add(new Touch(finger.Id, finger.Position, delta, phase));
            }
            finger.WasDown = finger.Down;
            finger.LastPosition = finger.Position;
            finger.Canceled = false;
            _fingers[i] = finger;
        }
        _firstTouch.Clear();
        if (_touches.Count > 0)
            _firstTouch.Add(_touches[0]);

        _mouseX = _pendingMouseDelta.X * MouseAxisScale;
        _mouseY = _pendingMouseDelta.Y * MouseAxisScale;
        _horizontal = KeyPair(Key.A, Key.LeftArrow, Key.D, Key.RightArrow);
        _vertical = KeyPair(Key.S, Key.DownArrow, Key.W, Key.UpArrow);
    }

    private static TouchPhase? TryPhase(in Finger finger) => (finger.WasDown, finger.Down) switch
    {
        (false, true) => TouchPhase.Began,
        (true, true) => finger.Position != finger.LastPosition ? TouchPhase.Moved : TouchPhase.Stationary,
        (true, false) => finger.Canceled ? TouchPhase.Canceled : TouchPhase.Ended,
        _ => null,
    };

    private float KeyPair(Key negative, Key negativeArrow, Key positive, Key positiveArrow)
    {
        float value = 0f;
        if (GetKey(negative) || GetKey(negativeArrow))
            value -= 1f;
        if (GetKey(positive) || GetKey(positiveArrow))
            value += 1f;
        return value;
    }

    private int FindFinger(int fingerId)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Id == fingerId)
                return i;
        return -1;
    }

    private static int KeyIndex(Key key)
    {
        int i = (int)key;
        if ((uint)i >= (uint)KeyCount)
            throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");
        return i;
    }

    private struct Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 LastPosition;
        public bool Down;
        public bool WasDown;
        public bool Canceled;
    }
}
