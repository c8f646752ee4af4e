/*
 * Checks how InputState turns raw device reports into the per-frame state a game reads: touches
 * with phases, key and button edges, movement and mouse axes, focus and the gamepad. Nearly all
 * tests feed events through Frame, which brackets them with BeginFrame and EndPoll, and then read
 * the result before the next frame replaces it. Edges and deltas hold for one frame, so an empty
 * frame is the usual way to show that something has ended. One test reads through the static Input
 * facade instead.
 */
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no key, finger or focus state
    /// carries over from one test to another.
    /// </summary>
    private readonly InputState _input = new();

    /// <summary>
    /// Reports made inside feed belong to one frame, and assertions after the call see that frame
    /// as finished. A second call is needed to see anything that lasts one frame go away.
    /// </summary>
    private void Frame(Action<InputState> feed)
    {
        _input.BeginFrame();
        feed(_input);
        _input.EndPoll();
    }

    [Fact]
    public void FingerGoesThroughEveryPhaseThenDisappears()
    {
        var a = new Vector2(10, 20);
        var b = new Vector2(15, 18);

        Frame(i => i.SetPointer(0, a, true));
        Assert.Equal(new Touch(0, a, Vector2.Zero, TouchPhase.Began), Assert.Single(_input.Touches));

        // The delta is measured from the position of the frame before: (15, 18) - (10, 20) = (5,
        // -2).
        Frame(i => i.SetPointer(0, b, true));
        Assert.Equal(new Touch(0, b, b - a, TouchPhase.Moved), _input.GetTouch(0));

        Frame(_ => { }); // not reported this frame: the finger keeps its last state
        Assert.Equal(new Touch(0, b, Vector2.Zero, TouchPhase.Stationary), _input.GetTouch(0));

        // The lift carries a position of its own, so the Ended touch still reports a movement,
        // here (-5, 2), and not a zero delta.
        Frame(i => i.SetPointer(0, a, false));
        Assert.Equal(new Touch(0, a, a - b, TouchPhase.Ended), _input.GetTouch(0));

        _input.BeginFrame();
        Assert.Equal(0, _input.TouchCount); // finished touches are gone as soon as the next frame starts
        _input.EndPoll();
        Assert.Empty(_input.Touches);
    }

    [Fact]
    public void FingersAreListedInTheOrderTheyWentDownAndSingleTouchReportsTheFirst()
    {
        Frame(i => i.SetPointer(3, new Vector2(1, 1), true));
        // Finger 1 is reported before finger 3 here and also has the lower id, so only sorting by
        // the moment of landing gives 3 and then 1.
        Frame(i =>
        {
            i.SetPointer(1, new Vector2(2, 2), true);
            i.SetPointer(3, new Vector2(1, 1), true);
        });
        Assert.Equal(new[] { (3, TouchPhase.Stationary), (1, TouchPhase.Began) },
            _input.Touches.Select(t => (t.FingerId, t.Phase)));

        // The switch acts on reading, without a new frame: finger 3, the first down, is the only
        // touch left, and index 1 is now out of range although finger 1 was never lifted.
        _input.MultiTouchEnabled = false;
        Assert.Equal(3, Assert.Single(_input.Touches).FingerId);
        Assert.Equal(1, _input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => _input.GetTouch(1));
    }

    [Fact]
    public void CancelEndsEveryHeldFingerAsCanceledAndAFingerCanReturn()
    {
        Frame(i => i.SetPointer(0, Vector2.One, true));
        // A canceled finger stays readable for the frame of the cancel, so the game can react, and
        // is dropped in the next one.
        Frame(i => i.CancelPointers());
        Assert.Equal(TouchPhase.Canceled, _input.GetTouch(0).Phase);

        Frame(_ => { });
        Assert.Empty(_input.Touches);

        // The same id must start over with Began; a state left from before the cancel would show
        // up as Stationary or Moved.
        Frame(i => i.SetPointer(0, Vector2.One, true));
        Assert.Equal(TouchPhase.Began, _input.GetTouch(0).Phase);
    }

    [Fact]
    public void KeyEdgesLastOneFrameAndRepeatedStateIsNoEdge()
    {
        Frame(i => i.SetKey(Key.Space, true));
        Assert.True(_input.GetKeyDown(Key.Space));
        Assert.True(_input.GetKey(Key.Space));

        Frame(i => i.SetKey(Key.Space, true)); // the device reports the key still held
        Assert.False(_input.GetKeyDown(Key.Space));
        Assert.True(_input.GetKey(Key.Space));

        Frame(i => i.SetKey(Key.Space, false));
        Assert.True(_input.GetKeyUp(Key.Space));
        Assert.False(_input.GetKey(Key.Space));

        Frame(_ => { });
        Assert.False(_input.GetKeyUp(Key.Space));
        Assert.False(_input.GetKeyDown(Key.Space));
    }

    /// <summary>
    /// Opposite keys cancel out, as A with D gives 0. Two keys for the same direction don't add up,
    /// as A with LeftArrow gives -1 and not -2. The axes are independent, so W with RightArrow
    /// gives (1, 1) without scaling the diagonal down.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.A, Key.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.RightArrow }, 1f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.DownArrow, Key.UpArrow }, 0f, 0f)]
    public void MovementAxesFollowLetterAndArrowKeys(Key[] held, float horizontal, float vertical)
    {
        Frame(i =>
        {
            foreach (var key in held)
                i.SetKey(key, true);
        });
        // The full value is there in the very frame of the press, with no ramp towards it.
        Assert.Equal(horizontal, _input.GetAxis("Horizontal"));
        Assert.Equal(vertical, _input.GetAxis("Vertical"));
    }

    [Fact]
    public void MouseAxesAreTheFramesMovementInTenthsOfAPixel()
    {
        // Several deltas in one frame add up before scaling: (20, -5) + (10, 0) = (30, -5), which
        // reads as 3 and -0.5.
        Frame(i =>
        {
            i.AddMouseDelta(new Vector2(20, -5));
            i.AddMouseDelta(new Vector2(10, 0));
        });
        Assert.Equal(3f, _input.GetAxis("Mouse X"), 5);
        Assert.Equal(-0.5f, _input.GetAxis("Mouse Y"), 5);

        Frame(_ => { });
        Assert.Equal(0f, _input.GetAxis("Mouse X"));
    }

    [Fact]
    public void UnknownAxisNamesItself()
    {
        var error = Assert.Throws<ArgumentException>(() => _input.GetAxis("Jump"));
        Assert.Contains("Jump", error.Message);
    }

    [Fact]
    public void FacadeReadsTheCurrentState()
    {
        Frame(i => i.SetKey(Key.Escape, true));
        // The full name is needed because a plain Input would resolve to this test's own
        // namespace.
        PrimalIsle.Platform.Input.Current = _input;
        Assert.True(PrimalIsle.Platform.Input.GetKeyDown(Key.Escape));
    }

    // The desktop's devices: quick presses, mouse buttons, capture, focus, the pad.

    [Fact]
    public void AKeyPressedAndReleasedBetweenTwoFramesIsOnePressThenOneRelease()
    {
        // Both reports arrive before EndPoll. The release is held back one frame, since applying
        // it at once would leave the key up when the game looks and the quick tap would be lost.
        Frame(i =>
        {
            i.SetKey(Key.Q, true);
            i.SetKey(Key.Q, false);
        });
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
            // Fingers follow the same rule as keys: the lift waits a frame, so the game sees Began
            // before Ended.
            i.SetPointer(0, p, true);
            i.SetPointer(0, p, false);
        });
        Assert.Equal(TouchPhase.Began, Assert.Single(_input.Touches).Phase);
        Frame(_ => { });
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
            // The position is set before the button, so finger 0 begins at p with a zero delta.
            i.SetMousePosition(p);
            i.SetMouseButton(MouseButton.Left, true);
        });
        Assert.Equal(new Touch(0, p, Vector2.Zero, TouchPhase.Began), Assert.Single(_input.Touches));
        Assert.True(_input.GetMouseButtonDown(MouseButton.Left));
        Frame(i => i.SetMousePosition(p + new Vector2(5, 0)));
        Assert.Equal(TouchPhase.Moved, _input.GetTouch(0).Phase);
        Frame(i => i.SetMouseButton(MouseButton.Left, false));
        Assert.Equal(TouchPhase.Ended, _input.GetTouch(0).Phase);

        // From here the mouse is captured: the left button still reads as held, but it no longer
        // produces a touch.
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
        // Mouse movement and wheel belong to one frame, so a frame without reports reads as zero
        // and not as the last value.
        Frame(_ => { });
        Assert.Equal((Vector2.Zero, 0f), (_input.MouseDelta, _input.MouseWheel));
    }

    [Fact]
    public void LosingTheFocusReleasesEverythingHeldAndCancelsTheFingers()
    {
        // With the pointer free, the left button also puts finger 0 down, which is the touch found
        // canceled below.
        Frame(i =>
        {
            i.SetKey(Key.W, true);
            i.SetMouseButton(MouseButton.Left, true);
        });
        // No release is reported for the key or the button; losing the focus alone has to produce
        // them, or W would stay held while the window is away.
        Frame(i => i.SetFocused(false));
        Assert.True(_input.FocusLost);
        Assert.False(_input.Focused);
        Assert.True(_input.GetKeyUp(Key.W));
        Assert.False(_input.GetMouseButton(MouseButton.Left));
        Assert.Equal(TouchPhase.Canceled, _input.GetTouch(0).Phase);
        Frame(_ => { });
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
            // Stick values are clamped, so 2 becomes 1, and a NaN in one component zeroes the
            // whole stick, including the valid 0.3. A trigger counts as a button once pulled far
            // enough: 0.8 presses it, 0.2 does not.
            pad.SetAxes(new Vector2(2f, -0.5f), new Vector2(float.NaN, 0.3f), 0.2f, 0.8f);
            pad.SetButton(GamepadButton.West, true);
        });
        Assert.Equal(new Vector2(1f, -0.5f), pad.LeftStick);
        Assert.Equal(Vector2.Zero, pad.RightStick);
        Assert.True(pad.GetButtonDown(GamepadButton.RightTrigger));
        Assert.False(pad.GetButton(GamepadButton.LeftTrigger));
        Frame(_ => pad.SetAxes(Vector2.Zero, Vector2.Zero, 0f, 0.4f)); // between the thresholds: still pulled
        Assert.True(pad.GetButton(GamepadButton.RightTrigger));
        // West and the right trigger are still held at this point, so both key-up edges come from
        // the disconnect itself.
        Frame(_ => pad.SetConnected(false));
        Assert.True(pad.ConnectionChanged);
        Assert.True(pad.GetButtonUp(GamepadButton.West) && pad.GetButtonUp(GamepadButton.RightTrigger));
        Assert.Equal(Vector2.Zero, pad.LeftStick);
    }
}
