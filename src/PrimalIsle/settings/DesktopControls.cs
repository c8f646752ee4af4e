using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>The desktop's own settings put into effect: the window, the sound, the frame cap and the render scale.</summary>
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
        RenderSettings.RenderScale = s.RenderScale;
        if (Main.ct?.SceneObject.GetComponent<Camera>() is { } camera) camera.FieldOfView = s.FieldOfView;
        // The aim blends the lens back to the view's own field of view when it ends.
        if (Main.t?.SceneObject.GetComponentInChildren<CameraShake>() is { } shake) shake.DefaultFov = s.FieldOfView;
        if (Screen.Window is { } window && window.Fullscreen != s.Fullscreen) window.Fullscreen = s.Fullscreen;
    }
}
