/*
 * Checks the player's walking, turning and footsteps by running a GameSession with held keys and
 * reading the static movement state and the body's real speed. Input becomes a value per axis,
 * GetSummaryMovementK scales those into target coefficients, and the current coefficient moves
 * towards the target over time, so tests wait for it before they measure. One test skips the
 * frames and checks the scaling alone.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Player;

public sealed class CharacterMovementTests : IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    private static float Speed => CharacterMovement.Character_RigidBody!.Velocity.Length();

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0f, -1f, 0f, -0.6f)]
    [InlineData(1f, 0f, 0.5f, 0f)]
    [InlineData(-1f, 1f, -0.5f, 1f)]
    [InlineData(0.5f, 0.5f, 0.25f, 0.5f)]
    public void Strafing_is_at_half_rate_backwards_at_six_tenths_and_diagonals_are_not_normalised(float x, float z, float kx, float kz)
    {
        // The axes are set directly and no frame runs, so input cannot overwrite them. For (-1, 1)
        // the result is (-0.5, 0, 1), which is longer than 1 because each axis is scaled on its
        // own.
        CharacterMovement.CharacterXMovement = x;
        CharacterMovement.CharacterZMovement = z;
        Assert.Equal(new Vector3(kx, 0f, kz), CharacterMovement.GetSummaryMovementK());
    }

    [Theory]
    [InlineData(new[] { Key.A, Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.S, Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.A, Key.S }, -1f, -1f)]
    public void Of_two_opposite_keys_the_later_one_in_the_order_wins(Key[] keys, float x, float z)
    {
        _game.Play();
        // Both keys are down before the single frame runs. D prevails over A and W over S, while A
        // with S touches different axes and both count.
        foreach (var key in keys) _game.Input.Hold(key);
        _game.Frames(1);
        Assert.Equal((x, z), (CharacterMovement.CharacterXMovement, CharacterMovement.CharacterZMovement));
    }

    [Fact]
    public void Walking_forward_reaches_five_metres_a_second_and_stops_when_let_go()
    {
        _game.Play();
        var start = Main.t!.Position;
        _game.Input.Hold(Key.W);
        _game.Seconds(3f);
        Assert.Equal(new Vector3(0f, 0f, 1f), CharacterMovement.CurrentSummaryMovementK);
        // The speed varies from frame to frame, so the peak over 60 frames is measured instead of
        // one sample.
        float top = 0f;
        for (int i = 0; i < 60; i++)
        {
            _game.Frames(1);
            top = MathF.Max(top, Speed);
        }
        Assert.InRange(top, 5f, 6.5f);
        Assert.True(Main.t.Position.Z - start.Z > 10f);
        // Walking straight ahead must not drift sideways.
        Assert.True(MathF.Abs(Main.t.Position.X - start.X) < 0.2f);

        _game.Input.Release(Key.W);
        // The coefficient falls by one a second, so from 1 it needs a full second to reach zero;
        // the extra tenth is margin. The body itself gets longer to come to rest.
        _game.Seconds(1.1f);
        Assert.Equal(Vector3.Zero, CharacterMovement.CurrentSummaryMovementK);
        _game.Seconds(1.5f);
        Assert.True(Speed < 0.1f);
        var rest = Main.t.Position;
        _game.Seconds(1f);
        Assert.True(Vector3.Distance(rest, Main.t.Position) < 0.1f);
    }

    [Fact]
    public void On_pausing_the_coefficient_decays_at_one_a_second_and_turning_still_works()
    {
        _game.Play();
        _game.Input.Hold(Key.W);
        _game.Seconds(2f);
        _game.Tap(Key.Q);
        Assert.Equal(PrimalIsle.Interface.Screens.Pause, PrimalIsle.Interface.CurrentScreen);
        // W is still held from here on, so the zero axis below comes from the pause and not from a
        // released key.
        float k = CharacterMovement.CurrentSummaryMovementK.Z;
        _game.Seconds(0.5f);
        Assert.Equal(0f, CharacterMovement.CharacterZMovement);
        // Half a second at one a second takes 0.5 off, for example from 1 to 0.5, compared to one
        // decimal place.
        Assert.Equal(k - 0.5f, CharacterMovement.CurrentSummaryMovementK.Z, 1);

        // Within the first second of the pause, before an advert may cover the game: 0.75 degrees a 0.02 s step.
        float yaw = Main.t!.EulerAngles.Y;
        _game.Input.Hold(Key.RightArrow);
        _game.Seconds(0.4f);
        // 0.4 s holds 20 steps of 0.02 s, and 20 * 0.75 = 15 degrees. The range allows one step
        // more or less, and wrapping covers a turn through 360.
        Assert.InRange(Rotations.Wrap360(Main.t.EulerAngles.Y - yaw), 14.25f, 15.75f);
    }

    [Fact]
    public void Footsteps_cycle_through_the_clips_while_walking_and_stop_on_the_pause_screen()
    {
        _game.Play();
        _game.Input.Hold(Key.W);
        _game.Seconds(3f);
        int steps = Main.NumberOfLastStepSound;
        Assert.InRange(steps, 3, 15);
        // The volume may vary by a tenth below its top value, from 0.135 to 0.15.
        Assert.InRange(Main.StepSoundSource!.Volume, 0.9f * 0.15f, 0.15f);
        _game.Tap(Key.Q);
        _game.Input.Release(Key.W);
        // The number is read after the pause has begun, so a step taken during the tap does not
        // count against the check.
        int paused = Main.NumberOfLastStepSound;
        _game.Seconds(1f);
        Assert.Equal(paused, Main.NumberOfLastStepSound);
    }

    [Fact]
    public void A_dead_player_neither_moves_nor_turns_nor_looks()
    {
        _game.Play();
        // The flag is set before any key goes down, so the coefficient, rotation and pitch have no
        // earlier motion left to run out.
        CharacterDamage.CharacterDied = true;
        var rotation = Main.t!.Rotation;
        float pitch = CharacterLook.rotationY;
        _game.Input.Hold(Key.W);
        _game.Input.Hold(Key.RightArrow);
        _game.Input.Hold(Key.UpArrow);
        _game.Seconds(1f);
        Assert.Equal(Vector3.Zero, CharacterMovement.CurrentSummaryMovementK);
        Assert.Equal(rotation, Main.t.Rotation);
        Assert.Equal(Vector2.Zero, CharacterLook.d);
        Assert.Equal(pitch, CharacterLook.rotationY);
    }
}
