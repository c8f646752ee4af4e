namespace PrimalIsle.Platform.Backend;

/// <summary>
/// The factory a desktop back end offers the game: the window, the graphics device drawing into it and the sound
/// output. The game asks this for them and never names the back end's library.
/// </summary>
public interface IDesktopHost
{
    /// <summary>Null when there is a display to open a window on, else why not (asked first: a back end may die without one).</summary>
    string? DisplayProblem { get; }

    /// <summary>
    /// Opens the window; <paramref name="paced"/> false for benchmarks (no vsync and no frame-rate cap), a
    /// <paramref name="position"/> of null leaves the place to the desktop.
    /// </summary>
    IDesktopWindow OpenWindow(string title, int width, int height, bool fullscreen, bool paced, (int X, int Y)? position = null, bool vsync = true);

    /// <summary>The graphics device of the open window.</summary>
    IGraphicsDevice CreateGraphicsDevice();

    /// <summary>The sound device's output, or null when there is no sound device.</summary>
    IAudioOutput? TryOpenAudio();
}
