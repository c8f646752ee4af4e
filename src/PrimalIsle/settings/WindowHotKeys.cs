using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>F11 or Alt+Enter toggles full screen in every scene, the loading screen included.</summary>
public sealed class WindowHotKeys : IEngineSystem
{
    public void Animate(float deltaTime)
    {
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.GetKeyDown(Key.F11) || alt && Input.GetKeyDown(Key.Return)) DesktopControls.ToggleFullscreen();
    }
}
