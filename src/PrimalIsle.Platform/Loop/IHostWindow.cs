namespace PrimalIsle.Platform;

/// <summary>The window the game runs in, or its headless stand-in.</summary>
public interface IHostWindow
{
    int Width { get; }
    int Height { get; }
    bool CloseRequested { get; }

    /// <summary>Feeds this frame's keyboard and pointer state into the input.</summary>
    void PollInput(InputState input);

    /// <summary>Shows the finished frame and waits for the frame rate when the window paces itself.</summary>
    void Present();

    /// <summary>Whether <see cref="Present"/> already waits for the target frame rate.</summary>
    bool PacesFrames { get; }
}
