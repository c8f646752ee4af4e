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

    private static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;

    private readonly ButtonStates _keys = new(KeyCount);
    private readonly ButtonStates _mouseButtons = new(MouseButtonCount);

    // Fingers in the order they went down; entries are reused so a steady frame allocates nothing.
    private readonly List<Finger> _fingers = new();
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _firstTouch = new(1);

    private Vector2 _pendingMouseDelta;
    private float _pendingWheel;
    private float _mouseX, _mouseY, _horizontal, _vertical;
    // The left button is being fed in as finger 0 (it went down while the pointer was free).
    private bool _leftButtonIsFinger;

    public bool MultiTouchEnabled { get; set; } = true;

    public Vector2 MousePosition { get; private set; }

    /// <summary>This frame's mouse movement in pixels, y up (whether or not the pointer is captured).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>This frame's wheel movement in notches, positive away from the player.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>
    /// Asked by the game: the window hides the pointer and reports only its movement. While captured the
    /// left button is only a button; while free it is also finger 0.
    /// </summary>
    public bool PointerCaptured { get; set; }

    /// <summary>Whether the window has the keyboard focus (headless runs always have it).</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>True in the frame the window lost the focus.</summary>
    public bool FocusLost { get; private set; }

    public Gamepad Gamepad { get; } = new();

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

    public bool GetKey(Key key) => _keys.Held(KeyIndex(key));

    public bool GetKeyDown(Key key) => _keys.WentDown(KeyIndex(key));

    public bool GetKeyUp(Key key) => _keys.WentUp(KeyIndex(key));

    public bool GetMouseButton(MouseButton button) => _mouseButtons.Held(MouseIndex(button));

    public bool GetMouseButtonDown(MouseButton button) => _mouseButtons.WentDown(MouseIndex(button));

    public bool GetMouseButtonUp(MouseButton button) => _mouseButtons.WentUp(MouseIndex(button));

    public float GetAxis(string name) => name switch
    {
        "Mouse X" => _mouseX,
        "Mouse Y" => _mouseY,
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => throw new ArgumentException($"unknown input axis \"{name}\"", nameof(name)),
    };

    /// <summary>
    /// Starts a frame: forgets last frame's edges, mouse movement and finished touches, and lifts what was
    /// pressed and released within last frame.
    /// </summary>
    public void BeginFrame()
    {
        _keys.BeginFrame();
        _mouseButtons.BeginFrame();
        Gamepad.BeginFrame();
        FocusLost = false;
        _pendingMouseDelta = Vector2.Zero;
        _pendingWheel = 0f;
        _touches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        _firstTouch.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        _fingers.RemoveAll(static f => !f.Down && !f.WasDown);
        for (int i = 0; i < _fingers.Count; i++)
        {
            var finger = _fingers[i];
            if (!finger.ReleaseNextFrame) continue;
            finger.ReleaseNextFrame = false;
            finger.Down = false;
            _fingers[i] = finger;
        }
    }

    /// <summary>A key now; a release in the frame of its press is held back to the next frame.</summary>
    public void SetKey(Key key, bool down) => _keys.Set(KeyIndex(key), down);

    /// <summary>
    /// A mouse button now. The left button is also finger 0 at the mouse position when it goes down while
    /// the pointer is free, until it comes up.
    /// </summary>
    public void SetMouseButton(MouseButton button, bool down)
    {
        _mouseButtons.Set(MouseIndex(button), down);
        if (button != MouseButton.Left) return;
        if (down && !_leftButtonIsFinger && !PointerCaptured)
        {
            _leftButtonIsFinger = true;
            SetPointer(0, MousePosition, true);
        }
        else if (!down && _leftButtonIsFinger)
        {
            _leftButtonIsFinger = false;
            SetPointer(0, MousePosition, false);
        }
    }

    /// <summary>Mouse wheel notches; several calls in one frame add up.</summary>
    public void AddMouseWheel(float notches)
    {
        if (float.IsFinite(notches)) _pendingWheel += notches;
    }

    /// <summary>The window gained or lost the keyboard focus; losing it releases every key and button.</summary>
    public void SetFocused(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        if (focused) return;
        FocusLost = true;
        _keys.ReleaseAll();
        _mouseButtons.ReleaseAll();
        _leftButtonIsFinger = false;
        CancelPointers();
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
        // A finger that lifts in the frame it landed ends next frame, so the tap is seen at all.
        if (!down && finger.Down && !finger.WasDown)
            finger.ReleaseNextFrame = true;
        else
            finger.Down = down;
        if (down)
        {
            finger.Canceled = false;
            finger.ReleaseNextFrame = false;
        }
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
            finger.ReleaseNextFrame = false;
            _fingers[i] = finger;
        }
    }

    /// <summary>Mouse movement in pixels, y up; several calls in one frame add up.</summary>
    public void AddMouseDelta(Vector2 pixels) => _pendingMouseDelta += pixels;

    /// <summary>Pixels, origin at the bottom-left of the screen; finger 0 follows while the left button is one.</summary>
    public void SetMousePosition(Vector2 pixelPosition)
    {
        MousePosition = pixelPosition;
        if (_leftButtonIsFinger) SetPointer(0, pixelPosition, true);
    }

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

        MouseDelta = _pendingMouseDelta;
        MouseWheel = _pendingWheel;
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

    private static int MouseIndex(MouseButton button)
    {
        int i = (int)button;
        if ((uint)i >= (uint)MouseButtonCount)
            throw new ArgumentOutOfRangeException(nameof(button), button, "not a mouse button");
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
        public bool ReleaseNextFrame;
    }
}
