namespace PrimalIsle;

/// <summary>What a key can be bound to. The default keys are the game's own (Q pauses, Space fires...).</summary>
public enum GameAction
{
    Pause,
    Fire,
    Aim,
    Reload,
    ChangeWeapon,
    MoveForward,
    MoveBack,
    StrafeLeft,
    StrafeRight,
    TurnLeft,
    TurnRight,
    LookUp,
    LookDown,
    CloseAdvert,
    Settings,
    Quit,
}
