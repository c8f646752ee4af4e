using System.Runtime.CompilerServices;

namespace PrimalIsle;

/// <summary>
/// The sea's quality: asked for on the command line, else chosen by the renderer, low on a software one (whose
/// every extra scene render costs milliseconds) and high on a GPU. The waves behave the same at every setting.
/// </summary>
public static class OceanSettings
{
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swiftshader", "software", "lavapipe"];

    /// <summary>What the command line asked for; null chooses by the renderer.</summary>
    public static ref OceanQuality? Requested { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.OceanSettings.Requested; }

    public static OceanQuality For(string graphicsDeviceName) =>
        Requested ?? (IsSoftwareRenderer(graphicsDeviceName) ? OceanQuality.Low : OceanQuality.High);

    public static bool IsSoftwareRenderer(string graphicsDeviceName) =>
        SoftwareRenderers.Any(s => graphicsDeviceName.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>The mirror's size for a screen, or null when there is no mirror.</summary>
    public static (int Width, int Height)? ReflectionSize(OceanQuality quality, int screenWidth, int screenHeight)
    {
        int divisor = quality switch
        {
            OceanQuality.High => 2,
            OceanQuality.Low => 4,
            _ => 0,
        };
        if (divisor == 0) return null;
        return (Math.Max(1, screenWidth / divisor), Math.Max(1, screenHeight / divisor));
    }
}
