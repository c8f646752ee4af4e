using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The player's settings: mouse and pad look, lens, volumes, window and drawing, and a key for every action,
/// changed on the settings screen and kept in the settings file. The defaults are the game as it plays without a
/// settings file. <see cref="Current"/> is the one in use. The game's fixed constants are in <see cref="Settings"/>.
/// </summary>
public sealed class GameSettings
{
    public static ref GameSettings Current { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.GameSettings.Current; }

    /// <summary>Where <see cref="Current"/> is kept; none (headless runs, tests) keeps it in memory only.</summary>
    public static ref SettingsFile? File { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.GameSettings.File; }

    /// <summary>Writes <see cref="Current"/> after a change.</summary>
    public static void Save() => File?.Save(Current);

    /// <summary>The render scale the command line asked for, for this run alone: it wins over the settings' and is never saved.</summary>
    public static ref float? RenderScaleRequested { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.GameSettings.RenderScaleRequested; }

    /// <summary>The render scale in effect: the command line's for this run, else the settings'.</summary>
    public static float EffectiveRenderScale => RenderScaleRequested ?? Current.RenderScale;

    public bool MouseLook = true;
    /// <summary>Degrees of turn per pixel of mouse movement, whatever the frame rate.</summary>
    public float MouseSensitivity = 0.15f;
    public bool InvertY;
    /// <summary>Factor on the mouse sensitivity while the weapon is aimed (through the scope).</summary>
    public float AimSensitivity = 0.5f;
    /// <summary>Degrees per second at full deflection of the pad's right stick.</summary>
    public float GamepadSensitivity = 120f;
    public float GamepadDeadZone = 0.15f;
    public float FieldOfView = 40f;
    public float MasterVolume = 1f;
    public float EffectsVolume = 1f;
    public float AmbienceVolume = 1f;
    public bool Fullscreen;
    public int WindowWidth = 1280;
    public int WindowHeight = 720;
    /// <summary>The window's top-left corner on the desktop; below 0 leaves the place to the desktop.</summary>
    public int WindowX = -1;
    public int WindowY = -1;
    public bool VSync = true;
    /// <summary>Frames per second at most; 0 draws as fast as it can.</summary>
    public int FrameCap = 60;
    public float RenderScale = 1f;
    public QualityPreset Quality = QualityPreset.Auto;
    public ShadowQuality Shadows = ShadowQuality.Auto;
    public bool PauseOnFocusLoss = true;
    /// <summary>A small cross in the middle of the view while the weapon is fired from the hip.</summary>
    public bool Crosshair = true;
    /// <summary>A mark round the middle of the view when a shot strikes a creature.</summary>
    public bool HitMarker = true;
    public readonly Dictionary<GameAction, Key> Bindings = DefaultBindings();

    public static Dictionary<GameAction, Key> DefaultBindings() => new()
    {
        [GameAction.Pause] = Key.Q,
        [GameAction.Fire] = Key.Space,
        [GameAction.Aim] = Key.LeftShift,
        [GameAction.Reload] = Key.R,
        [GameAction.ChangeWeapon] = Key.Return,
        [GameAction.MoveForward] = Key.W,
        [GameAction.MoveBack] = Key.S,
        [GameAction.StrafeLeft] = Key.A,
        [GameAction.StrafeRight] = Key.D,
        [GameAction.TurnLeft] = Key.LeftArrow,
        [GameAction.TurnRight] = Key.RightArrow,
        [GameAction.LookUp] = Key.UpArrow,
        [GameAction.LookDown] = Key.DownArrow,
        [GameAction.CloseAdvert] = Key.Backspace,
        [GameAction.Settings] = Key.F10,
        [GameAction.Quit] = Key.Escape,
    };

    public Key KeyFor(GameAction action) => Bindings[action];

    /// <summary>The quality the world should draw at: the chosen one, or for Auto the one the renderer can afford.</summary>
    public QualityPreset EffectiveQuality(string graphicsDeviceName) => Quality != QualityPreset.Auto ? Quality
        : graphicsDeviceName.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
          || graphicsDeviceName.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
          || graphicsDeviceName.Contains("software", StringComparison.OrdinalIgnoreCase) ? QualityPreset.Low
        : QualityPreset.High;

    private static float B(bool b) => b ? 1f : 0f;

    /// <summary>Every value but the bindings, in the order the settings screen lists them.</summary>
    public static readonly Setting[] All =
    [
        new("mouseLook", "Mouse look", SettingKind.Toggle, 0, 1, 1, s => B(s.MouseLook), (s, v) => s.MouseLook = v != 0),
        new("mouseSensitivity", "Mouse sensitivity", SettingKind.Number, 0.01f, 1f, 0.01f, s => s.MouseSensitivity, (s, v) => s.MouseSensitivity = v),
        new("aimSensitivity", "Aimed sensitivity", SettingKind.Number, 0.1f, 1.5f, 0.05f, s => s.AimSensitivity, (s, v) => s.AimSensitivity = v),
        new("invertY", "Invert Y", SettingKind.Toggle, 0, 1, 1, s => B(s.InvertY), (s, v) => s.InvertY = v != 0),
        new("gamepadSensitivity", "Pad look speed", SettingKind.Number, 30, 360, 10, s => s.GamepadSensitivity, (s, v) => s.GamepadSensitivity = v),
        new("gamepadDeadZone", "Pad dead zone", SettingKind.Number, 0, 0.5f, 0.05f, s => s.GamepadDeadZone, (s, v) => s.GamepadDeadZone = v),
        new("fieldOfView", "Field of view", SettingKind.Number, 30, 90, 1, s => s.FieldOfView, (s, v) => s.FieldOfView = v),
        new("masterVolume", "Master volume", SettingKind.Number, 0, 1, 0.05f, s => s.MasterVolume, (s, v) => s.MasterVolume = v),
        new("effectsVolume", "Effects volume", SettingKind.Number, 0, 1, 0.05f, s => s.EffectsVolume, (s, v) => s.EffectsVolume = v),
        new("ambienceVolume", "Ambience volume", SettingKind.Number, 0, 1, 0.05f, s => s.AmbienceVolume, (s, v) => s.AmbienceVolume = v),
        new("fullscreen", "Full screen", SettingKind.Toggle, 0, 1, 1, s => B(s.Fullscreen), (s, v) => s.Fullscreen = v != 0),
        new("vsync", "Vertical sync", SettingKind.Toggle, 0, 1, 1, s => B(s.VSync), (s, v) => s.VSync = v != 0),
        new("frameCap", "Frame cap (0: none)", SettingKind.Number, 0, 240, 10, s => s.FrameCap, (s, v) => s.FrameCap = (int)v, Format: "0"),
        new("renderScale", "Render scale", SettingKind.Number, 0.25f, 2, 0.05f, s => s.RenderScale, (s, v) => s.RenderScale = v),
        new("quality", "Quality", SettingKind.Choice, 0, 3, 1, s => (float)s.Quality, (s, v) => s.Quality = (QualityPreset)(int)v, ["auto", "low", "medium", "high"]),
        new("shadows", "Shadows", SettingKind.Choice, 0, 3, 1, s => (float)s.Shadows, (s, v) => s.Shadows = (ShadowQuality)(int)v, ["auto", "off", "low", "high"]),
        new("pauseOnFocusLoss", "Pause on focus loss", SettingKind.Toggle, 0, 1, 1, s => B(s.PauseOnFocusLoss), (s, v) => s.PauseOnFocusLoss = v != 0),
        new("crosshair", "Crosshair (hip fire)", SettingKind.Toggle, 0, 1, 1, s => B(s.Crosshair), (s, v) => s.Crosshair = v != 0),
        new("hitMarker", "Hit marker", SettingKind.Toggle, 0, 1, 1, s => B(s.HitMarker), (s, v) => s.HitMarker = v != 0),
        new("windowWidth", null, SettingKind.Number, 16, 16384, 1, s => s.WindowWidth, (s, v) => s.WindowWidth = (int)v, Format: "0"),
        new("windowHeight", null, SettingKind.Number, 16, 16384, 1, s => s.WindowHeight, (s, v) => s.WindowHeight = (int)v, Format: "0"),
        new("windowX", null, SettingKind.Number, -1, 16384, 1, s => s.WindowX, (s, v) => s.WindowX = (int)v, Format: "0"),
        new("windowY", null, SettingKind.Number, -1, 16384, 1, s => s.WindowY, (s, v) => s.WindowY = (int)v, Format: "0"),
    ];
}
