namespace PrimalIsle.Platform;

/// <summary>Pad buttons by their place, whatever the pad prints on them (south is A or cross).</summary>
public enum GamepadButton
{
    South = 0,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    /// <summary>The triggers as buttons: pressed past half way, released below a third.</summary>
    LeftTrigger,
    RightTrigger,
}
