namespace PrimalIsle.Platform;

/// <summary>
/// Dynamic resolution: the game shrinks the 3D buffer by these factors (0.1 to 1) when frames run slow; they
/// multiply <see cref="RenderSettings.RenderScale"/>. The interface cameras keep the window's resolution.
/// </summary>
public static class ScalableBuffer
{
    public static float WidthScaleFactor { get; private set; } = 1f;
    public static float HeightScaleFactor { get; private set; } = 1f;

    public static void ResizeBuffers(float widthScale, float heightScale)
    {
        WidthScaleFactor = Math.Clamp(widthScale, 0.1f, 1f);
        HeightScaleFactor = Math.Clamp(heightScale, 0.1f, 1f);
    }
}
