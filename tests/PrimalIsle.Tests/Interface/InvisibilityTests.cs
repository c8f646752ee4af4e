/*
 * Checks the fade that makes the player invisible on pause and visible on play, through the static
 * state of Invisibility. Each test starts its own GameSession, which begins paused and so already
 * fading in, then steps time and reads the value, the target and the sound source. The value moves
 * by one unit per clip length, so the expected numbers come from the clip lengths.
 */
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Interface;

public sealed class InvisibilityTests
{
    [Fact]
    public void The_first_pause_makes_the_player_invisible_and_the_value_rises_from_1_to_1_5_in_half_a_clip_length()
    {
        using var game = new GameSession();
        Assert.True(Invisibility.InvisibilityState);
        Assert.True(Invisibility.InvisibilitySoundSource!.IsPlaying);
        float length = Invisibility.InvisibilityFadeInLength;
        Assert.True(length > 0f);
        // A quarter of the clip takes the value from 1 to about 1.25; the later 0.3 would bring it
        // to 1.55, so it must stop at 1.5.
        game.Seconds(length * 0.25f);
        Assert.InRange(Invisibility.InvisibilityValue, 1.2f, 1.3f);
        Assert.Equal(Invisibility.InvisibilityValue, Shader.GetGlobalFloat("_Invisibility"));
        game.Seconds(length * 0.3f);
        Assert.Equal(1.5f, Invisibility.InvisibilityValue);
    }

    [Fact]
    public void Play_makes_the_player_visible_and_pausing_while_falling_turns_back_at_the_fade_in_speed()
    {
        using var game = new GameSession();
        game.Play();
        Assert.False(Invisibility.InvisibilityState);
        Assert.Equal(0f, Invisibility.InvisibilityNextValue);
        game.Seconds(Invisibility.InvisibilityFadeOutLength * 0.5f);
        float falling = Invisibility.InvisibilityValue;
        Assert.InRange(falling, 0.9f, 1.1f);
        // The pause button's change reaches the pause effect in the frame after.
        game.Tap(Key.Q);
        Assert.False(Invisibility.InvisibilityState);
        game.Frames(1);
        Assert.True(Invisibility.InvisibilityState);
        Assert.Same(Invisibility.InvisibilityFadeIn, Invisibility.InvisibilitySoundSource!.Clip);
        float turned = Invisibility.InvisibilityValue;
        Assert.InRange(turned, falling - 0.1f, falling);
        game.Frames(6);
        // Six frames of 1/60 s at the fade-in rate, counted from the turning point rather than
        // from 1.
        Assert.Equal(turned + 6f / 60f / Invisibility.InvisibilityFadeInLength, Invisibility.InvisibilityValue, 3);
    }

    [Fact]
    public void A_silent_call_with_the_same_state_changes_neither_sound_nor_value()
    {
        using var game = new GameSession();
        game.Seconds(1f);
        var source = Invisibility.InvisibilitySoundSource!;
        // Stopping the sound by hand makes a restart by the call below detectable.
        source.Stop();
        Invisibility.SetCharacterInvisible(true, false);
        game.Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(1.5f, Invisibility.InvisibilityValue);
    }
}
