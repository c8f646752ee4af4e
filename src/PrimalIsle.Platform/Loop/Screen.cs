namespace PrimalIsle.Platform;

/// <summary>The size of the window (or of the headless screen) in pixels.</summary>
public static class Screen
{
    public static int Width => Engine.Current.Window.Width;
    public static int Height => Engine.Current.Window.Height;
}
