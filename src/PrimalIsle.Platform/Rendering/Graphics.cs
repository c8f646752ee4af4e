namespace PrimalIsle.Platform;

/// <summary>Rasteriser switches that game code flips around a one-off render.</summary>
public static class Graphics
{
    /// <summary>
    /// Swaps which faces count as back faces for cameras rendered while it is set (mirror renders: a reflection
    /// turns clockwise triangles anticlockwise).
    /// </summary>
    public static bool InvertCulling
    {
        get => PlatformState.Current.InvertCulling;
        set => PlatformState.Current.InvertCulling = value;
    }
}
