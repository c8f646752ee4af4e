/*
 * Forwards each static query to the `InputState` that `Current` resolves to at that moment, so
 * callers need no reference to it. Nothing is cached here, and `Current` must be set before the
 * first query.
 */
using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>The game's view of the current frame's input; the engine sets <see cref="Current"/>.</summary>
public static class Input
{
    /// <summary>
    /// Used only outside an isolated flow; null until the first set there.
    /// </summary>
    private static InputState? _current;

    public static InputState Current
    {
        // Inside a flow only that flow's own input counts: if it is null this throws rather than
        // falling back to `_current`.
        get => (IsolatedFlow.AnyEntered && IsolatedFlow.Current is { } flow ? flow.Input : _current) ?? throw new InvalidOperationException("no input state");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // A set inside a flow leaves `_current` untouched, so code outside keeps its own
            // state.
            if (IsolatedFlow.Current is { } flow) flow.Input = value;
            else _current = value;
        }
    }

    public static bool GetKey(Key key) => Current.GetKey(key);

    public static bool GetKeyDown(Key key) => Current.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Current.GetKeyUp(key);

    public static bool GetMouseButton(MouseButton button) => Current.GetMouseButton(button);

    public static bool GetMouseButtonDown(MouseButton button) => Current.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(MouseButton button) => Current.GetMouseButtonUp(button);

    public static Vector2 MouseDelta => Current.MouseDelta;

    public static float MouseWheel => Current.MouseWheel;

    public static Gamepad Gamepad => Current.Gamepad;

    public static bool PointerCaptured
    {
        get => Current.PointerCaptured;
        set => Current.PointerCaptured = value;
    }

    public static int TouchCount => Current.TouchCount;

    public static Touch GetTouch(int index) => Current.GetTouch(index);

    public static IReadOnlyList<Touch> Touches => Current.Touches;

    public static bool MultiTouchEnabled
    {
        get => Current.MultiTouchEnabled;
        // Written to the current state object, so replacing `Current` does not carry the setting
        // over.
        set => Current.MultiTouchEnabled = value;
    }

    public static Vector2 MousePosition => Current.MousePosition;

    public static float GetAxis(string name) => Current.GetAxis(name);
}
