namespace PrimalIsle.Platform.Backend;

/// <summary>The desktop back end over raylib: its window, its OpenGL device and its audio stream.</summary>
public sealed class RaylibDesktopHost : IDesktopHost
{
    public string? DisplayProblem => DisplayProbe.Problem();

    public IDesktopWindow OpenWindow(string title, int width, int height, bool fullscreen, bool paced, (int X, int Y)? position = null, bool vsync = true) =>
        new RaylibWindow(title, width, height, fullscreen, paced, position, vsync);

    public IGraphicsDevice CreateGraphicsDevice() => new RaylibGraphicsDevice();

    public IAudioOutput? TryOpenAudio() => RaylibAudioOutput.TryOpen();
}
