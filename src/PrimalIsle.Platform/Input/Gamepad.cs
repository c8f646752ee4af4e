using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>The first connected pad as the back end saw it this frame: sticks (y up), triggers and buttons.</summary>
public sealed class Gamepad
{
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly ButtonStates _buttons = new(ButtonCount);

    public bool Connected { get; private set; }

    /// <summary>True in the frame a pad was plugged in or pulled out.</summary>
    public bool ConnectionChanged { get; private set; }

    /// <summary>Each axis -1..1, y up, raw: dead zones and curves are the game's choice.</summary>
    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    /// <summary>0 released to 1 fully pulled.</summary>
    public float LeftTrigger { get; private set; }

    public float RightTrigger { get; private set; }

    public bool GetButton(GamepadButton button) => _buttons.Held(Index(button));

    public bool GetButtonDown(GamepadButton button) => _buttons.WentDown(Index(button));

    public bool GetButtonUp(GamepadButton button) => _buttons.WentUp(Index(button));

    internal void BeginFrame()
    {
        _buttons.BeginFrame();
        ConnectionChanged = false;
    }

    /// <summary>Plugs the pad in or pulls it out; pulling it out releases its buttons and centres its sticks.</summary>
    public void SetConnected(bool connected)
    {
        if (connected == Connected) return;
        Connected = connected;
        ConnectionChanged = true;
        if (connected) return;
        _buttons.ReleaseAll();
        SetAxes(Vector2.Zero, Vector2.Zero, 0f, 0f);
    }

    public void SetAxes(Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger)
    {
        LeftStick = Clamp(leftStick);
        RightStick = Clamp(rightStick);
        LeftTrigger = float.IsFinite(leftTrigger) ? Math.Clamp(leftTrigger, 0f, 1f) : 0f;
        RightTrigger = float.IsFinite(rightTrigger) ? Math.Clamp(rightTrigger, 0f, 1f) : 0f;
        TriggerButton(GamepadButton.LeftTrigger, LeftTrigger);
        TriggerButton(GamepadButton.RightTrigger, RightTrigger);
    }

    // Apart thresholds, so a trigger resting near one of them does not chatter.
    private void TriggerButton(GamepadButton button, float pull)
    {
        bool held = GetButton(button);
        if (!held && pull > 0.5f) SetButton(button, true);
        else if (held && pull < 0.33f) SetButton(button, false);
    }

    public void SetButton(GamepadButton button, bool down) => _buttons.Set(Index(button), down);

    private static Vector2 Clamp(Vector2 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) ? Vector2.Clamp(v, -Vector2.One, Vector2.One) : Vector2.Zero;

    private static int Index(GamepadButton button)
    {
        int i = (int)button;
        if ((uint)i >= (uint)ButtonCount) throw new ArgumentOutOfRangeException(nameof(button), button, "not a pad button");
        return i;
    }
}
