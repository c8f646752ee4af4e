namespace PrimalIsle.Platform;

/// <summary>The size of the window (or of the headless screen) in pixels.</summary>
public static class Screen
{
    public static int Width => Engine.Current.Window.Width;
    public static int Height => Engine.Current.Window.Height;

    /// <summary>The real window's controls, or null when there is no window (headless runs).</summary>
    public static IWindowControls? Window => Engine.Current.Window as IWindowControls;
}
