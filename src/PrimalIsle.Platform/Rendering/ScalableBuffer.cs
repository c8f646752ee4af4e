namespace PrimalIsle.Platform;

/// <summary>
/// Dynamic resolution: the game shrinks the 3D buffer by these factors (0.1 to 1) when frames run slow; they
/// multiply <see cref="RenderSettings.RenderScale"/>. The interface cameras keep the window's resolution.
/// </summary>
public static class ScalableBuffer
{
    public static float WidthScaleFactor => PlatformState.Current.WidthScaleFactor;
    public static float HeightScaleFactor => PlatformState.Current.HeightScaleFactor;

    public static void ResizeBuffers(float widthScale, float heightScale)
    {
        var state = PlatformState.Current;
        state.WidthScaleFactor = Math.Clamp(widthScale, 0.1f, 1f);
        state.HeightScaleFactor = Math.Clamp(heightScale, 0.1f, 1f);
    }
}
