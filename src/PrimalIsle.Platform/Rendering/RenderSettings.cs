namespace PrimalIsle.Platform;

/// <summary>Scene-wide lighting and fog that the default lit shader applies, and the 3D render scale, of the running engine.</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => PlatformState.Current.Render;

    public static Color AmbientLight { get => S.AmbientLight; set => S.AmbientLight = value; }
    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static FogMode FogMode { get => S.FogMode; set => S.FogMode = value; }
    public static float FogDensity { get => S.FogDensity; set => S.FogDensity = value; }
    public static float FogStartDistance { get => S.FogStartDistance; set => S.FogStartDistance = value; }
    public static float FogEndDistance { get => S.FogEndDistance; set => S.FogEndDistance = value; }

    /// <summary>
    /// The perspective screen cameras draw into a buffer this many times the window size, scaled up to the window
    /// (the host's --render-scale); multiplied by the <see cref="ScalableBuffer"/> factors.
    /// </summary>
    public static float RenderScale { get => S.RenderScale; set => S.RenderScale = value; }

    /// <summary>Back to the defaults (tests and new games).</summary>
    public static void Reset()
    {
        var fresh = new RenderSettingsState();
        var s = S;
        (s.AmbientLight, s.Fog, s.FogColor, s.FogMode) = (fresh.AmbientLight, fresh.Fog, fresh.FogColor, fresh.FogMode);
        (s.FogDensity, s.FogStartDistance, s.FogEndDistance, s.RenderScale) = (fresh.FogDensity, fresh.FogStartDistance, fresh.FogEndDistance, fresh.RenderScale);
        ScalableBuffer.ResizeBuffers(1f, 1f);
    }
}
