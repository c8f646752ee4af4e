namespace PrimalIsle.Platform;

/// <summary>No window: a screen of a given size that takes no input and shows nothing.</summary>
public sealed class NullWindow(int width, int height) : IHostWindow
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public bool CloseRequested => false;
    public bool PacesFrames => false;
    public void PollInput(InputState input) { }
    public void Present() { }
}
