using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The actions as the game asks for them: the bound key, and while the mouse looks (pointer captured) the mouse
/// (left fires, right aims, the wheel changes weapon), and the pad (right trigger fires, left trigger aims, west
/// reloads, north changes weapon, Start pauses, east closes an advert; Back opens the settings screen). Nothing gets through while <see cref="GameInput"/> is muted.
/// </summary>
public static class GameActions
{
    public static bool Held(GameAction action) =>
        GameInput.GetKey(Key(action)) || !GameInput.Muted && (MouseHeld(action) || PadHeld(action));

    public static bool Pressed(GameAction action) =>
        GameInput.GetKeyDown(Key(action)) && !WindowChord(action) || !GameInput.Muted && (MousePressed(action) || PadPressed(action));

    public static bool Released(GameAction action) =>
        GameInput.GetKeyUp(Key(action)) && !WindowChord(action) || !GameInput.Muted && (MouseReleased(action) || PadReleased(action));

    // Alt+Enter toggles full screen: its Return is not also the action's.
    private static bool WindowChord(GameAction action) =>
        Key(action) == Platform.Key.Return && (Input.GetKey(Platform.Key.LeftAlt) || Input.GetKey(Platform.Key.RightAlt));

    public static Key Key(GameAction action) => GameSettings.Current.KeyFor(action);

    /// <summary>The action as players read it: "ChangeWeapon" is "Change weapon".</summary>
    public static string Label(GameAction action)
    {
        string name = action.ToString();
        return string.Concat(name.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + char.ToLowerInvariant(c) : c.ToString()));
    }

    private static bool MouseActs => Input.PointerCaptured;

    private static MouseButton? ButtonFor(GameAction action) => action switch
    {
        GameAction.Fire => MouseButton.Left,
        GameAction.Aim => MouseButton.Right,
        _ => null,
    };

    private static bool MouseHeld(GameAction action) => MouseActs && ButtonFor(action) is { } b && Input.GetMouseButton(b);

    private static bool MousePressed(GameAction action) =>
        MouseActs && (ButtonFor(action) is { } b ? Input.GetMouseButtonDown(b) : Wheel(action));

    private static bool MouseReleased(GameAction action) =>
        MouseActs && (ButtonFor(action) is { } b ? Input.GetMouseButtonUp(b) : Wheel(action));

    // A wheel notch is a press and release at once.
    private static bool Wheel(GameAction action) => action == GameAction.ChangeWeapon && Input.MouseWheel != 0f;

    private static GamepadButton? PadButtonFor(GameAction action) => action switch
    {
        GameAction.Fire => GamepadButton.RightTrigger,
        GameAction.Aim => GamepadButton.LeftTrigger,
        GameAction.Reload => GamepadButton.West,
        GameAction.ChangeWeapon => GamepadButton.North,
        GameAction.Pause => GamepadButton.Start,
        GameAction.CloseAdvert => GamepadButton.East,
        _ => null,
    };

    private static bool PadHeld(GameAction action) => PadButtonFor(action) is { } b && Input.Gamepad.GetButton(b);

    private static bool PadPressed(GameAction action) => PadButtonFor(action) is { } b && Input.Gamepad.GetButtonDown(b);

    private static bool PadReleased(GameAction action) => PadButtonFor(action) is { } b && Input.Gamepad.GetButtonUp(b);
}
