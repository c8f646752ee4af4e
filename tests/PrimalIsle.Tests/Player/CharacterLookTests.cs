/*
 * Checks how the view pitches: its limits, the rate applied to each update and looking from the
 * pause screen. Tests drive a whole GameSession through keys or a finger, or set the static
 * CharacterLook input and call its update directly, then read the static pitch back. That state is
 * shared, so each test starts from a fresh session.
 */
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Player;

public sealed class CharacterLookTests : IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(Key.UpArrow, 50f)]
    [InlineData(Key.DownArrow, -30f)]
    public void Pitch_stops_at_its_limits(Key key, float limit)
    {
        _game.Play();
        _game.Input.Hold(key);
        _game.Seconds(0.2f);
        // A short hold first shows that the key moves the pitch at all, before the long hold runs
        // it into the limit.
        Assert.NotEqual(0f, CharacterLook.rotationY);
        _game.Seconds(4f);
        Assert.Equal(limit, CharacterLook.rotationY);
        // Pitching up is a negative X angle, and Euler angles may read 0 to 360. At pitch 50 an X
        // of 310 becomes 310 - 360 = -50.
        Assert.Equal(-limit, CharacterLook.LookX!.LocalEulerAngles.X > 180f ? CharacterLook.LookX.LocalEulerAngles.X - 360f : CharacterLook.LookX.LocalEulerAngles.X, 3);
        // The main camera sits below LookX, so the view pitches with it.
        Assert.True(Main.ct!.IsChildOf(CharacterLook.LookX));
    }

    [Fact]
    public void The_first_rotation_uses_no_rate_then_the_normal_rates_apply()
    {
        _game.Play();
        Assert.Equal(0f, CharacterLook.CurrentSensitivity.Y);
        CharacterLook.d = new System.Numerics.Vector2(0f, 1f);
        // This update still multiplies by the zero rate and then sets the rate for the next one,
        // so the second call adds 1 * 0.75.
        CharacterLook.UpdateCharacterLook();
        Assert.Equal(0f, CharacterLook.rotationY);
        Assert.Equal(new System.Numerics.Vector2(1.5f, 0.75f), CharacterLook.CurrentSensitivity);
        CharacterLook.UpdateCharacterLook();
        Assert.Equal(0.75f, CharacterLook.rotationY);
        // While damage is being taken, the rates double from (1.5, 0.75) to (3, 1.5).
        CharacterDamage.CharacterGettingDamage = true;
        CharacterLook.UpdateCharacterLook();
        Assert.Equal(new System.Numerics.Vector2(3f, 1.5f), CharacterLook.CurrentSensitivity);
    }

    [Fact]
    public void Pitching_on_the_pause_screen_works_with_the_right_stick()
    {
        // Play is not called, so the session stays on the pause screen.
        _game.Seconds(1.6f);
        _game.Input.Finger(0, 0.75f, 0.5f);
        _game.Frames(1);
        _game.Input.Finger(0, 0.75f, 0.8f);
        _game.Seconds(0.5f);
        Assert.True(CharacterLook.rotationY > 5f);
    }
}
