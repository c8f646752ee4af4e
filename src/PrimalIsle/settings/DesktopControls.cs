using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The desktop's own settings put into effect: the sound, the frame cap, the render scale and the window. The
/// view's field of view is not set here: the camera shake follows the setting.
/// </summary>
public static class DesktopControls
{
    public static void ToggleFullscreen()
    {
        var s = GameSettings.Current;
        s.Fullscreen = !s.Fullscreen;
        if (Screen.Window is { } window) window.Fullscreen = s.Fullscreen;
        GameSettings.Save();
    }

    /// <summary>Puts the settings into effect: at start-up and after every change on the settings screen.</summary>
    public static void Apply()
    {
        var s = GameSettings.Current;
        // The mixer the sources will find, made now if no sound has been set up yet.
        var mixer = Engine.Current.GetOrAddSystem(static () => new AudioMixer());
        mixer.MasterVolume = s.MasterVolume;
        mixer.EffectsVolume = s.EffectsVolume;
        mixer.AmbienceVolume = s.AmbienceVolume;
        Application.TargetFrameRate = s.FrameCap;
        RenderSettings.RenderScale = GameSettings.EffectiveRenderScale;
        if (Screen.Window is { } window && window.Fullscreen != s.Fullscreen) window.Fullscreen = s.Fullscreen;
    }
}
