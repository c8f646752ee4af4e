using System.Runtime.CompilerServices;

namespace PrimalIsle;

/// <summary>
/// Which shadows the world draws: what the command line asked for, else the settings' choice, whose auto follows
/// the quality preset (low on a software renderer and at medium, high at high).
/// </summary>
public static class ShadowSettings
{
    /// <summary>What the command line asked for; null leaves it to the settings.</summary>
    public static ref ShadowQuality? Requested { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.ShadowSettings.Requested; }

    public static ShadowQuality For(string graphicsDeviceName)
    {
        var settings = GameSettings.Current;
        var chosen = Requested ?? settings.Shadows;
        if (chosen != ShadowQuality.Auto) return chosen;
        return settings.EffectiveQuality(graphicsDeviceName) == QualityPreset.High ? ShadowQuality.High : ShadowQuality.Low;
    }
}
