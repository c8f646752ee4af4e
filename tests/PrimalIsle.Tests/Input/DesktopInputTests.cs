/*
 * Feeds InputState with raw device events and checks what a game frame would then read. Each step
 * goes through Frame, which opens a frame, applies the events and closes the poll; the assertions
 * after it look at that frame's state. A test uses one InputState across several frames, because
 * most of the rules are about what carries over from one frame to the next. xUnit creates the
 * class anew for each test, so no key or finger is left over from another.
 */
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Input;

/// <summary>The desktop's devices as the input state takes them: quick presses, mouse buttons, capture, focus, the pad.</summary>
public class DesktopInputTests
{
    private readonly InputState _input = new();

    /// <summary>
    /// Events must arrive between BeginFrame and EndPoll. An empty feed is useful too: it lets a
    /// frame pass, which ends one-frame states such as "key down" and brings out releases that were
    /// held back.
    /// </summary>
    private void Frame(Action<InputState> feed)
    {
        _input.BeginFrame();
        feed(_input);
        _input.EndPoll();
    }

    [Fact]
    public void AKeyPressedAndReleasedBetweenTwoFramesIsOnePressThenOneRelease()
    {
        Frame(i =>
        {
            i.SetKey(Key.Q, true);
            i.SetKey(Key.Q, false);
        });
        // The tuple reads down, held, up. The release came in the same poll but is kept for the
        // next frame, so a quick tap is seen as held for one frame and not lost.
        Assert.Equal((true, true, false), (_input.GetKeyDown(Key.Q), _input.GetKey(Key.Q), _input.GetKeyUp(Key.Q)));
        Frame(_ => { });
        Assert.Equal((false, false, true), (_input.GetKeyDown(Key.Q), _input.GetKey(Key.Q), _input.GetKeyUp(Key.Q)));
        Frame(_ => { });
        Assert.False(_input.GetKeyUp(Key.Q));
    }

    [Fact]
    public void AFingerThatLandsAndLiftsInOneFrameBeginsThenEnds()
    {
        var p = new Vector2(30, 40);
        Frame(i =>
        {
            i.SetPointer(0, p, true);
            i.SetPointer(0, p, false);
        });
        Assert.Equal(TouchPhase.Began, Assert.Single(_input.Touches).Phase);
        Frame(_ => { });
        // The lift is held back in the same way as a key release, so code that waits for Began
        // still sees it. The finger leaves the list one frame after Ended.
        Assert.Equal(TouchPhase.Ended, Assert.Single(_input.Touches).Phase);
        Frame(_ => { });
        Assert.Empty(_input.Touches);
    }

    [Fact]
    public void TheLeftButtonIsFingerZeroWhileThePointerIsFreeAndOnlyAButtonWhileCaptured()
    {
        var p = new Vector2(100, 50);
        Frame(i =>
        {
            i.SetMousePosition(p);
            i.SetMouseButton(MouseButton.Left, true);
        });
        Assert.Equal(new Touch(0, p, Vector2.Zero, TouchPhase.Began), Assert.Single(_input.Touches));
        Assert.True(_input.GetMouseButtonDown(MouseButton.Left));
        // Moving the mouse with the button held moves finger 0, with no call to SetPointer.
        Frame(i => i.SetMousePosition(p + new Vector2(5, 0)));
        Assert.Equal(TouchPhase.Moved, _input.GetTouch(0).Phase);
        Frame(i => i.SetMouseButton(MouseButton.Left, false));
        Assert.Equal(TouchPhase.Ended, _input.GetTouch(0).Phase);

        // Capture starts after the finger has ended, so no earlier touch is left when the list is
        // checked for being empty.
        _input.PointerCaptured = true;
        Frame(i =>
        {
            i.SetMouseButton(MouseButton.Left, true);
            i.SetMouseButton(MouseButton.Right, true);
            i.AddMouseDelta(new Vector2(12, -3));
            i.AddMouseWheel(1f);
        });
        Assert.Empty(_input.Touches);
        Assert.True(_input.GetMouseButton(MouseButton.Left) && _input.GetMouseButtonDown(MouseButton.Right));
        Assert.Equal(new Vector2(12, -3), _input.MouseDelta);
        Assert.Equal(1f, _input.MouseWheel);
        Frame(_ => { });
        // Movement and wheel belong to a single frame; without new events they fall back to zero,
        // while held buttons would stay.
        Assert.Equal((Vector2.Zero, 0f), (_input.MouseDelta, _input.MouseWheel));
    }

    [Fact]
    public void LosingTheFocusReleasesEverythingHeldAndCancelsTheFingers()
    {
        Frame(i =>
        {
            i.SetKey(Key.W, true);
            i.SetMouseButton(MouseButton.Left, true);
        });
        // The key and button were never released by an event, so losing focus has to do it. The
        // finger made by the left button ends as Canceled and not Ended, which keeps it from being
        // taken for a finished tap.
        Frame(i => i.SetFocused(false));
        Assert.True(_input.FocusLost);
        Assert.False(_input.Focused);
        Assert.True(_input.GetKeyUp(Key.W));
        Assert.False(_input.GetMouseButton(MouseButton.Left));
        Assert.Equal(TouchPhase.Canceled, _input.GetTouch(0).Phase);
        Frame(_ => { });
        // FocusLost marks the moment of the loss and lasts one frame.
        Assert.False(_input.FocusLost);
    }

    [Fact]
    public void ThePadReportsSticksTriggersAsButtonsAndGoingAway()
    {
        var pad = _input.Gamepad;
        Frame(_ => pad.SetConnected(true));
        Assert.True(pad.Connected && pad.ConnectionChanged);
        Frame(_ =>
        {
            // Each axis is held to -1 to 1 by itself, so 2 becomes 1 and -0.5 stays. A NaN on one
            // axis zeroes the whole stick, including the good 0.3.
            pad.SetAxes(new Vector2(2f, -0.5f), new Vector2(float.NaN, 0.3f), 0.2f, 0.8f);
            pad.SetButton(GamepadButton.West, true);
        });
        Assert.Equal(new Vector2(1f, -0.5f), pad.LeftStick);
        Assert.Equal(Vector2.Zero, pad.RightStick);
        // A pull of 0.8 counts as a press and 0.2 does not. A trigger already pressed stays so at
        // 0.4 below, so small wavering does not cause repeated presses.
        Assert.True(pad.GetButtonDown(GamepadButton.RightTrigger));
        Assert.False(pad.GetButton(GamepadButton.LeftTrigger));
        Frame(_ => pad.SetAxes(Vector2.Zero, Vector2.Zero, 0f, 0.4f)); // between the thresholds: still pulled
        Assert.True(pad.GetButton(GamepadButton.RightTrigger));
        // Unplugging works like losing focus: held buttons and triggers report a release in that
        // frame, and the sticks return to zero.
        Frame(_ => pad.SetConnected(false));
        Assert.True(pad.ConnectionChanged);
        Assert.True(pad.GetButtonUp(GamepadButton.West) && pad.GetButtonUp(GamepadButton.RightTrigger));
        Assert.Equal(Vector2.Zero, pad.LeftStick);
    }
}
