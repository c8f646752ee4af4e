namespace PrimalIsle.Platform;

/// <summary>Services of the application around the game: quitting, the frame rate, the data folder, web pages.</summary>
public static class Application
{
    public static void Quit() => Engine.Current.RequestQuit();
    public static bool IsQuitting => Engine.Current.QuitRequested;

    public static int TargetFrameRate
    {
        get => Engine.Current.TargetFrameRate;
        set => Engine.Current.TargetFrameRate = value;
    }

    public static string GraphicsDeviceName => Engine.Current.GraphicsDeviceName;

    /// <summary>The folder for saved data; null when the engine runs without one.</summary>
    public static string? PersistentDataPath => Engine.Current.Options.DataDirectory;

    /// <summary>Opens a web page with the desktop's opener; false when it cannot.</summary>
    public static bool OpenUrl(string url) => Engine.Current.Options.UrlOpener?.TryOpen(url) ?? false;
}
