/*
 * Drives the two on-screen sticks and the pause/continue button through a whole GameSession, using
 * fingers placed at fractions of the screen. A finger change takes effect only when frames run, so
 * each step sets or lifts a finger, advances the game and then reads the axes. Claimed touches sit
 * in the static TouchJoystick.touchesInUse, which both sticks share, so its count shows whether a
 * finger is held or has been let go.
 */
using PrimalIsle.Tests.Shell;
using Xunit;
using static PrimalIsle.Interface;

namespace PrimalIsle.Tests.Player;

public sealed class TouchJoystickTests : IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    private static TouchJoystick Movement => CharacterMovement.CharacterMovementJoystick!;
    private static TouchJoystick Rotation => CharacterMovement.CharacterRotationJoystick!;

    [Fact]
    public void A_stick_claims_a_touch_that_begins_in_its_area_steers_clamped_and_releases_on_lift()
    {
        _game.Play();
        _game.Input.Finger(0, 0.3f, 0.5f);
        _game.Frames(1);
        Assert.Single(TouchJoystick.touchesInUse);
        Assert.True(Movement.Dragging);
        // Touching down sets the stick's centre at the finger, so the axes stay zero until it
        // moves away.
        Assert.Equal((0f, 0f), (Movement.AxisXRaw, Movement.AxisYRaw));

        // 0.0375 of the screen width to the right: half the deflection circle's radius.
        _game.Input.Finger(0, 0.3375f, 0.5f);
        _game.Frames(1);
        Assert.Equal(0.5f, Movement.AxisXRaw, 3);
        Assert.Equal(0f, Rotation.AxisXRaw);

        // Up and far out, past the other half of the screen: the claim holds and the axes stay on the unit circle.
        _game.Input.Finger(0, 0.9f, 0.95f);
        _game.Frames(1);
        float length = MathF.Sqrt(Movement.AxisXRaw * Movement.AxisXRaw + Movement.AxisYRaw * Movement.AxisYRaw);
        Assert.Equal(1f, length, 4);
        Assert.Equal(0f, Rotation.AxisXRaw);

        // The frame the finger lifts, the stick still shows its last deflection; the next it lets go.
        _game.Input.Lift(0);
        _game.Frames(1);
        Assert.Equal(1f, new System.Numerics.Vector2(Movement.AxisXRaw, Movement.AxisYRaw).Length(), 4);
        _game.Frames(1);
        Assert.Equal((0f, 0f), (Movement.AxisXRaw, Movement.AxisYRaw));
        Assert.Empty(TouchJoystick.touchesInUse);
    }

    [Fact]
    public void A_touch_that_begins_on_a_visible_button_is_claimed_but_mutes_its_stick()
    {
        _game.Play();
        var fire = FireButton!.bPosition;
        _game.Input.Finger(0, fire.X, fire.Y);
        _game.Frames(1);
        Assert.Single(TouchJoystick.touchesInUse);
        // The finger leaves the button while still down. The axes stay zero even so, because the
        // muting is decided by where the touch began.
        _game.Input.Finger(0, fire.X - 0.05f, fire.Y + 0.1f);
        _game.Frames(3);
        Assert.Equal((0f, 0f), (Rotation.AxisXRaw, Rotation.AxisYRaw));
        _game.Input.Lift(0);
        // One frame sees the lift and the next releases the claim.
        _game.Frames(2);
        Assert.Empty(TouchJoystick.touchesInUse);
    }

    [Fact]
    public void On_the_pause_screen_the_left_stick_is_muted_and_the_right_one_turns()
    {
        // The session needs this time to reach the pause screen.
        _game.Seconds(1.6f);
        Assert.Equal(Screens.Pause, CurrentScreen);
        _game.Input.Finger(0, 0.3f, 0.5f);
        _game.Input.Finger(1, 0.7f, 0.5f);
        _game.Frames(1);
        _game.Input.Finger(0, 0.35f, 0.5f);
        _game.Input.Finger(1, 0.75f, 0.5f);
        _game.Frames(2);
        Assert.Equal(0f, Movement.AxisXRaw);
        // Both fingers moved 0.05 of the width. With a deflection radius of 0.075 that is about
        // 0.67, so only muting can explain the left stick's zero.
        Assert.True(Rotation.AxisXRaw > 0.5f);
    }

    [Fact]
    public void Of_two_fingers_that_begin_in_one_area_the_first_record_wins()
    {
        _game.Play();
        // Both fingers land in the left stick's area in the same frame, and finger 3 is set first,
        // so its record comes first.
        _game.Input.Finger(3, 0.2f, 0.5f);
        _game.Input.Finger(4, 0.3f, 0.6f);
        _game.Frames(1);
        Assert.Single(TouchJoystick.touchesInUse);
        Assert.Equal(3, TouchJoystick.touchesInUse[0].fingerId);
    }

    [Fact]
    public void A_click_on_the_continue_button_starts_play_and_on_the_pause_button_pauses()
    {
        _game.Seconds(1.6f);
        var p = PauseContinueButton!.bPosition;
        _game.Input.Finger(0, p.X, p.Y);
        // A click needs a frame with the finger down and another with it lifted, since the screen
        // changes only after the lift.
        _game.Frames(1);
        _game.Input.Lift(0);
        _game.Frames(1);
        Assert.Equal(Screens.Play, CurrentScreen);
        // Lets the lifted touch be released before finger 0 is used again.
        _game.Frames(2);
        _game.Input.Finger(0, p.X, p.Y);
        _game.Frames(1);
        _game.Input.Lift(0);
        _game.Frames(1);
        Assert.Equal(Screens.Pause, CurrentScreen);
    }
}
