namespace PrimalIsle.Platform;

/// <summary>Scene-wide lighting and fog that the default lit shader applies, and the 3D render scale.</summary>
public static class RenderSettings
{
    public static Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f);
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public static FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public static float FogDensity { get; set; } = 0.01f;
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; } = 300f;

    /// <summary>
    /// The perspective screen cameras draw into a buffer this many times the window size, scaled up to the window
    /// (the host's --render-scale); multiplied by the <see cref="ScalableBuffer"/> factors.
    /// </summary>
    public static float RenderScale { get; set; } = 1f;

    /// <summary>Back to the defaults (tests and new games).</summary>
    public static void Reset()
    {
        AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        Fog = false;
        FogColor = new Color(0.5f, 0.5f, 0.5f);
        FogMode = FogMode.ExponentialSquared;
        FogDensity = 0.01f;
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        RenderScale = 1f;
        ScalableBuffer.ResizeBuffers(1f, 1f);
    }
}
