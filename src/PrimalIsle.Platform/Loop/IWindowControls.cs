namespace PrimalIsle.Platform;

/// <summary>What the game may change about a real window: full screen and its place on the desktop.</summary>
public interface IWindowControls
{
    /// <summary>Borderless full screen on the window's monitor.</summary>
    bool Fullscreen { get; set; }

    /// <summary>The window's top-left corner on the desktop, in pixels, while windowed.</summary>
    (int X, int Y) Position { get; }
}
