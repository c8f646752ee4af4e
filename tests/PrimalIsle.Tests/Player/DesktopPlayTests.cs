/*
 * Drives whole game sessions with synthetic mouse, keyboard, gamepad and focus events and checks
 * what the player would notice: view angles, the current screen, held actions and settings. Each
 * test starts a fresh session, queues input with Once, Hold or Tap, and advances frames before
 * reading, because input only counts once a frame has run. Results come largely from static state
 * such as GameSettings.Current, CharacterLook and the current screen, so they must be read while
 * the session is alive. Sweep and PadTurn repeat one second of turning at a chosen frame rate so
 * that two rates can be compared.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using PrimalIsle.Tests.Weapons;
using Xunit;
using Screens = PrimalIsle.Interface.Screens;

namespace PrimalIsle.Tests.Player;

/// <summary>The game on a desktop: mouse look, the captured pointer, quick presses, bindings, focus, the settings screen.</summary>
public sealed class DesktopPlayTests
{
    /// <summary>
    /// An Euler angle that wraps at a full turn, so a gain has to be taken modulo 360 and not as a
    /// plain difference.
    /// </summary>
    private static float Yaw() => Main.t!.EulerAngles.Y;

    /// <summary>Moves the mouse by the same total over a second at the given frame rate; returns the yaw and pitch gained.</summary>
    private static (float Yaw, float Pitch) Sweep(int framesPerSecond, Vector2 totalPixels)
    {
        using var game = new GameSession();
        game.Play();
        // Set after Play, so the chosen rate applies to the measured second and not to the way
        // into the game.
        game.Engine.Clock.DeterministicFrameTime = 1f / framesPerSecond;
        float yaw0 = Yaw(), pitch0 = CharacterLook.rotationY;
        for (int i = 0; i < framesPerSecond; i++)
        {
            // The total is split evenly: 400 pixels are about 6.7 a frame at 60 frames per second
            // and 13.3 at 30, with the same sum.
            game.Input.Once(input => input.AddMouseDelta(totalPixels / framesPerSecond));
            game.Frames(1);
        }
        // Two frames without motion let the last delta reach the view before the angles are read.
        game.Frames(2);
        // Going from 350 to 30 degrees gives -320 + 360 = 40. The pitch needs no wrapping because
        // it is held between its limits.
        return ((Yaw() - yaw0 + 360f) % 360f, CharacterLook.rotationY - pitch0);
    }

    [Fact]
    public void The_mouse_turns_and_pitches_by_the_same_angle_at_30_and_60_frames_per_second()
    {
        var motion = new Vector2(400f, 100f);
        var at60 = Sweep(60, motion);
        var at30 = Sweep(30, motion);
        // Pixels times sensitivity, with no frame time in it: a mouse delta is already a distance,
        // and scaling it by time would make the angle depend on the rate. A fresh GameSettings
        // supplies the default sensitivity.
        float expected = motion.X * new GameSettings().MouseSensitivity;
        Assert.Equal(expected, at60.Yaw, 1);
        Assert.Equal(at60.Yaw, at30.Yaw, 1);
        Assert.Equal(motion.Y * new GameSettings().MouseSensitivity, at60.Pitch, 2);
        Assert.Equal(at60.Pitch, at30.Pitch, 2);
    }

    [Fact]
    public void The_pitch_stays_within_its_limits_and_invert_y_turns_it_over()
    {
        using var game = new GameSession();
        game.Play();
        // Far more than the pitch range needs, so the result must be exactly the limit and not
        // merely near it.
        game.Input.Once(input => input.AddMouseDelta(new Vector2(0f, 5000f)));
        game.Frames(1);
        Assert.Equal(CharacterLook.maximumY, CharacterLook.rotationY);
        GameSettings.Current.InvertY = true;
        // The same motion as before has to run to the opposite limit, which proves that only the
        // sign changed.
        game.Input.Once(input => input.AddMouseDelta(new Vector2(0f, 5000f)));
        game.Frames(1);
        Assert.Equal(CharacterLook.minimumY, CharacterLook.rotationY);
    }

    [Fact]
    public void The_pointer_is_captured_only_on_the_play_screen_and_never_with_mouse_look_off()
    {
        using var game = new GameSession();
        // Play has not been entered yet, so the pointer must still be free.
        game.Frames(2);
        Assert.False(PrimalIsle.Platform.Input.PointerCaptured);
        game.Play();
        Assert.True(PrimalIsle.Platform.Input.PointerCaptured);
        // Kept to show later that mouse motion on the pause screen leaves the view alone.
        float yaw = Yaw();
        // While captured the left button fires instead of starting a stick.
        game.Input.Once(input => input.SetMouseButton(MouseButton.Left, true));
        game.Frames(1);
        // An entry here would mean that the click had also been taken as a touch on a stick.
        Assert.Empty(TouchJoystick.touchesInUse);
        Assert.True(GameActions.Held(GameAction.Fire));
        game.Input.Once(input => input.SetMouseButton(MouseButton.Left, false));
        game.Tap(Key.Q);
        Assert.Equal(Screens.Pause, PrimalIsle.Interface.CurrentScreen);
        // Capture is updated as frames run, so one more passes after the screen change before it
        // is checked.
        game.Frames(1);
        Assert.False(PrimalIsle.Platform.Input.PointerCaptured);
        game.Input.Once(input => input.AddMouseDelta(new Vector2(300f, 0f)));
        game.Frames(2);
        Assert.Equal(yaw, Yaw(), 3);

        // Changed while paused, so that going back to play has to decide on the capture anew with
        // mouse look off.
        GameSettings.Current.MouseLook = false;
        game.Tap(Key.Q);
        game.Frames(1);
        Assert.Equal(Screens.Play, PrimalIsle.Interface.CurrentScreen);
        Assert.False(PrimalIsle.Platform.Input.PointerCaptured);
    }

    [Fact]
    public void A_tap_of_q_within_one_frame_starts_play()
    {
        using var game = new GameSession();
        // After this wait the session stands on the pause screen, from which the pause key starts
        // play.
        game.Seconds(1.6f);
        // Down and up arrive within one frame, so the key is already up when the frame reads it.
        // The tap is seen only if the press itself is recorded, not just the held state.
        game.Input.Once(input =>
        {
            input.SetKey(Key.Q, true);
            input.SetKey(Key.Q, false);
        });
        game.Frames(2);
        Assert.Equal(Screens.Play, PrimalIsle.Interface.CurrentScreen);
    }

    [Fact]
    public void The_pause_screens_controls_panel_follows_the_bindings_and_the_mouse_look_choice_while_shown()
    {
        // A wide screen, so the panel is narrower than its cap and grows with its text.
        using var game = new GameSession(2560, 1080);
        game.Seconds(1.6f);
        var text = ControlsPanel.Text!;
        // The checks go by line number: the third line is the one that names the pause key.
        var lines = text.tMesh!.Text.Split('\n');
        Assert.StartsWith("Goal: hunt dinosaurs", lines[0]);
        Assert.StartsWith("HUD: kills this level", lines[1]);
        Assert.StartsWith("Q or click the play button", lines[2]);
        Assert.Contains("the mouse looks", text.tMesh.Text);
        float size = text.tSize;

        // Longer key names widen the panel.
        foreach (var action in new[] { GameAction.Pause, GameAction.Fire, GameAction.Reload, GameAction.ChangeWeapon })
            GameSettings.Current.Bindings[action] = Key.RightControl;
        // One frame is enough, because the panel has to follow the bindings while it is shown and
        // not only when it opens.
        game.Frames(1);
        Assert.StartsWith("Right Control or click the play button", text.tMesh.Text.Split('\n')[2]);
        Assert.True(text.tSize > size, $"{text.tSize} after {size}");

        GameSettings.Current.MouseLook = false;
        game.Frames(1);
        Assert.DoesNotContain("the mouse looks", text.tMesh.Text);
        // Ties the shown text to Describe, so a change of wording there needs no second copy here.
        Assert.Equal(ControlsPanel.Describe(GameSettings.Current), text.tMesh.Text);
    }

    [Fact]
    public void A_rebound_key_takes_the_action_and_the_old_key_no_longer_does()
    {
        using var game = new GameSession();
        // Written straight into the bindings, which skips the swapping done by the settings
        // screen; the old keys Q and Space are left without these actions.
        GameSettings.Current.Bindings[GameAction.Pause] = Key.P;
        GameSettings.Current.Bindings[GameAction.Fire] = Key.F;
        game.Seconds(1.6f);
        game.Tap(Key.Q);
        // Q would have started play before, so staying on the pause screen shows that it no longer
        // does.
        Assert.Equal(Screens.Pause, PrimalIsle.Interface.CurrentScreen);
        game.Tap(Key.P);
        Assert.Equal(Screens.Play, PrimalIsle.Interface.CurrentScreen);
        game.Input.Hold(Key.F);
        game.Frames(1);
        Assert.True(GameActions.Held(GameAction.Fire));
        game.Input.Release(Key.F);
        // Space is the default fire key; holding it after F is released shows that the rebinding
        // replaced it and did not add a second key.
        game.Input.Hold(Key.Space);
        game.Frames(1);
        Assert.False(GameActions.Held(GameAction.Fire));
    }

    [Fact]
    public void Losing_the_focus_pauses_by_the_setting()
    {
        using var game = new GameSession();
        game.Play();
        game.Input.Once(input => input.SetFocused(false));
        game.Frames(1);
        Assert.Equal(Screens.Pause, PrimalIsle.Interface.CurrentScreen);
        Assert.False(PrimalIsle.Platform.Input.PointerCaptured);

        // Focus is given back and the setting switched off before Q resumes play. Regaining the
        // focus does not resume by itself; if it did, this Q would pause again and the last check
        // would fail.
        game.Input.Once(input => input.SetFocused(true));
        GameSettings.Current.PauseOnFocusLoss = false;
        game.Tap(Key.Q);
        game.Input.Once(input => input.SetFocused(false));
        game.Frames(1);
        Assert.Equal(Screens.Play, PrimalIsle.Interface.CurrentScreen);
    }

    [Fact]
    public void The_settings_screen_opens_with_f10_changes_values_with_the_keys_and_rebinds_with_enter()
    {
        using var game = new GameSession();
        game.Seconds(1.6f);
        game.Tap(Key.F10);
        Assert.True(SettingsScreen.IsOpen);
        // The arrow keys work the screen and not the view meanwhile.
        game.Tap(Key.RightArrow);
        // The selection starts on the mouse look row, with mouse sensitivity below it. The steps
        // here rely on that order, so moving a row in GameSettings.All changes what they touch.
        Assert.False(GameSettings.Current.MouseLook);
        Assert.Equal(0f, CharacterMovement.CharacterXRotation);
        game.Tap(Key.DownArrow);
        game.Tap(Key.RightArrow);
        Assert.Equal(0.16f, GameSettings.Current.MouseSensitivity, 5);

        game.Tap(Key.Tab);
        // Selected numbers the labelled settings first and the actions after them, from zero. Tab
        // crosses to the keys in the same row, so row 1 becomes the count plus 1.
        Assert.Equal(SettingsScreen.Selected, GameSettings.All.Count(s => s.Label != null) + 1); // the second action: Fire
        game.Tap(Key.Return);
        Assert.True(SettingsScreen.Capturing);
        // While capturing, the key is taken as the new binding and must not also act as the pause
        // key, which is why the screen is checked below.
        game.Tap(Key.Q);
        Assert.Equal(Key.Q, GameSettings.Current.KeyFor(GameAction.Fire));
        Assert.Equal(Key.Space, GameSettings.Current.KeyFor(GameAction.Pause)); // the two swapped
        Assert.Equal(Screens.Pause, PrimalIsle.Interface.CurrentScreen);

        // Escape while rebinding cancels the rebinding, binds nothing and does not quit.
        game.Tap(Key.Return);
        game.Tap(Key.Escape);
        Assert.False(SettingsScreen.Capturing);
        Assert.False(game.Engine.QuitRequested);
        Assert.Equal(Key.Q, GameSettings.Current.KeyFor(GameAction.Fire));
        Assert.Equal(Key.Escape, GameSettings.Current.KeyFor(GameAction.Quit));

        // A volume takes effect at once. Six rows down the keys, Left goes over to the eighth value, the
        // master volume, and lowers it.
        for (int i = 0; i < 6; i++) game.Tap(Key.DownArrow);
        game.Tap(Key.LeftArrow);
        // The first Left only crosses from the keys to the values; this second one lowers the
        // volume by a step.
        game.Tap(Key.LeftArrow);
        // Read from the mixer and not from the settings, to show that the change reached the sound
        // system.
        Assert.Equal(0.95f, game.Engine.GetSystem<AudioMixer>()!.MasterVolume, 3);

        game.Tap(Key.F10);
        Assert.False(SettingsScreen.IsOpen);
        // Space became the pause key in the swap above, so it now starts play.
        game.Tap(Key.Space);
        Assert.Equal(Screens.Play, PrimalIsle.Interface.CurrentScreen);
    }

    [Fact]
    public void The_settings_footer_and_the_advert_hint_name_the_keys_bound_now()
    {
        using var game = new GameSession();
        game.Seconds(1.6f);
        game.Tap(Key.F10);
        // Checked with the default binding first, so that the later check proves a change and not
        // a fixed text.
        Assert.EndsWith("F10 closes", SettingsScreen.FooterText);
        game.Tap(Key.F10);

        GameSettings.Current.Bindings[GameAction.Settings] = Key.F9;
        GameSettings.Current.Bindings[GameAction.CloseAdvert] = Key.K;
        // Opened with the new key, so the binding itself is tested along with the text that names
        // it.
        game.Tap(Key.F9);
        Assert.True(SettingsScreen.IsOpen);
        Assert.EndsWith("F9 closes", SettingsScreen.FooterText);
        Assert.DoesNotContain("F10", SettingsScreen.FooterText);
        Assert.EndsWith("Close it with the X or K.", AdvertScreen.Hint);

        // Closed, once it had faded in fully, the screen fades out whole: not a faint line of it stays over the pause screen.
        game.Seconds(1f);
        game.Tap(Key.F9);
        game.Seconds(1f);
        // An object that has been switched off may remain; what must not is an active root object
        // still showing the title or the footer.
        var left = game.Engine.Scenes.ActiveScene.GetRootObjects()
            .Where(o => o.ActiveInHierarchy && o.GetComponent<TextMesh>() is { } t && (t.Text == "Settings" || t.Text == SettingsScreen.FooterText)).ToList();
        Assert.Empty(left);
    }

    /// <summary>Holds the pad's right stick over for a second at the given frame rate; returns the yaw gained.</summary>
    private static float PadTurn(int framesPerSecond)
    {
        using var game = new GameSession();
        game.Play();
        game.Engine.Clock.DeterministicFrameTime = 1f / framesPerSecond;
        game.Input.Once(input => input.Gamepad.SetConnected(true));
        // The connection needs a frame to register before the starting yaw is read.
        game.Frames(1);
        float yaw0 = Yaw();
        for (int i = 0; i < framesPerSecond; i++)
        {
            // A stick held over is a speed and not a distance, so the game has to multiply it by
            // the frame time: 60 frames of 1/60 s and 30 of 1/30 s both add up to one second.
            game.Input.Once(input => input.Gamepad.SetAxes(Vector2.Zero, new Vector2(1f, 0f), 0f, 0f));
            game.Frames(1);
        }
        return (Yaw() - yaw0 + 360f) % 360f;
    }

    [Fact]
    public void The_pads_right_stick_turns_by_the_same_angle_at_30_and_60_frames_per_second()
    {
        float at60 = PadTurn(60), at30 = PadTurn(30);
        // Full deflection for one second turns by the sensitivity, which is thus in degrees per
        // second. PadTurn wraps at 360, so the check works only for a default below a full turn.
        Assert.Equal(new GameSettings().GamepadSensitivity, at60, 0);
        Assert.Equal(at60, at30, 0);
    }

    [Fact]
    public void The_pad_walks_pauses_and_can_be_pulled_out_mid_game()
    {
        using var game = new GameSession();
        game.Seconds(1.6f);
        game.Input.Once(input => input.Gamepad.SetConnected(true));
        game.Frames(1);
        // Press and release fall in separate frames, making one complete press of Start, which
        // must switch the screen only once.
        game.Input.Once(input => input.Gamepad.SetButton(GamepadButton.Start, true));
        game.Frames(1);
        game.Input.Once(input => input.Gamepad.SetButton(GamepadButton.Start, false));
        game.Frames(1);
        Assert.Equal(Screens.Play, PrimalIsle.Interface.CurrentScreen);

        var start = Main.t!.Position;
        game.Input.Once(input => input.Gamepad.SetAxes(new Vector2(0f, 0.1f), Vector2.Zero, 0f, 0f));
        game.Frames(1);
        Assert.Equal(0f, CharacterMovement.CharacterZMovement); // inside the dead zone
        for (int i = 0; i < 60; i++)
        {
            // The stick walks and the last argument, a trigger pulled to 0.9, fires, so both are
            // in use when the pad is pulled out.
            game.Input.Once(input => input.Gamepad.SetAxes(new Vector2(0f, 1f), Vector2.Zero, 0f, 0.9f));
            game.Frames(1);
        }
        Assert.Equal(1f, CharacterMovement.CharacterZMovement);
        Assert.True(GameActions.Held(GameAction.Fire));
        Assert.True(Vector3.Distance(start, Main.t.Position) > 1f);

        // Pulled out with stick and trigger still held over. Their last values have to be dropped,
        // or the character would go on walking and firing with nothing to stop it.
        game.Input.Once(input => input.Gamepad.SetConnected(false));
        game.Frames(1);
        Assert.Equal(0f, CharacterMovement.CharacterZMovement);
        Assert.False(GameActions.Held(GameAction.Fire));
        // Half a second more shows that the loss of the pad does not lead to a pause later on
        // either.
        game.Frames(30);
        Assert.Equal(Screens.Play, PrimalIsle.Interface.CurrentScreen);
    }

    [Fact]
    public void F11_and_alt_enter_toggle_full_screen_and_alt_enter_changes_no_weapon()
    {
        using var game = new GameSession();
        // The hot keys are an engine system of their own, which this test adds before it presses
        // them.
        game.Engine.AddSystem(new WindowHotKeys());
        game.Play();
        game.Tap(Key.F11);
        Assert.True(GameSettings.Current.Fullscreen);
        // Both keys go down before the frame runs, so they are seen together as one chord.
        game.Input.Hold(Key.LeftAlt);
        game.Input.Hold(Key.Return);
        game.Frames(1);
        // F11 had switched full screen on, so a working Alt+Enter has to switch it off again.
        Assert.False(GameSettings.Current.Fullscreen);
        game.Input.Release(Key.Return);
        game.Frames(1);
        // Checked in the frame where Return comes up, since a weapon change is triggered by the
        // release and would slip through a check made only while the chord is held.
        Assert.False(GameActions.Released(GameAction.ChangeWeapon));
    }

    [Fact]
    public void The_mouse_fires_aims_with_its_own_sensitivity_and_its_wheel_changes_weapon()
    {
        using var range = new RangeSession(2); // an automatic weapon
        Assert.True(PrimalIsle.Platform.Input.PointerCaptured);
        var w = range.Weapon;
        int full = w.BulletsLeft;
        range.Input.Once(input => input.SetMouseButton(MouseButton.Left, true));
        // Long enough for an automatic weapon to fire while the button stays down; how many shots
        // fall does not matter.
        range.Seconds(0.5f);
        Assert.True(w.BulletsLeft < full, "holding the left button fires like holding Space");
        range.Input.Once(input => input.SetMouseButton(MouseButton.Left, false));
        range.Frames(2);
        // Counted two frames after the release, so that a shot still under way is not mistaken for
        // continued fire.
        int left = w.BulletsLeft;
        range.Seconds(0.5f);
        Assert.Equal(left, w.BulletsLeft);

        // A whole click inside one frame, which must still switch the aim on and leave it on after
        // the button is up.
        range.Input.Once(input =>
        {
            input.SetMouseButton(MouseButton.Right, true);
            input.SetMouseButton(MouseButton.Right, false);
        });
        range.Frames(4);
        Assert.True(w.aimed, "a click of the right button aims like Left Shift");
        float yaw = Yaw();
        range.Input.Once(input => input.AddMouseDelta(new Vector2(100f, 0f)));
        range.Frames(2);
        var s = new GameSettings();
        // Both sensitivities multiply: with 0.2 and 0.5, for example, 100 pixels would turn the
        // view by 100 * 0.2 * 0.5 = 10 degrees.
        Assert.Equal(100f * s.MouseSensitivity * s.AimSensitivity, (Yaw() - yaw + 360f) % 360f, 2);

        int index = Main.wm!.index;
        range.Input.Once(input => input.AddMouseWheel(-1f));
        // A second leaves time for the change of weapon to finish before the index is read.
        range.Seconds(1f);
        Assert.NotEqual(index, Main.wm.index);
    }
}
