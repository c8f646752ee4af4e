namespace PrimalIsle.Platform;

/// <summary>
/// Draw order bands: lower queues draw first. From <see cref="FirstTransparent"/> on, draws are blended and
/// sorted back to front; below it they are sorted by shader and material.
/// </summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int FirstTransparent = 2501;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
