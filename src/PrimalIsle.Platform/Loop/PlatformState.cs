namespace PrimalIsle.Platform;

/// <summary>
/// The platform's settings and caches that belong to one engine, behind the static facades the game uses
/// (RenderSettings, ScalableBuffer, Graphics, Shader's globals, Resources, SharedRandom): each engine starts from
/// the defaults, and disposing it brings back the one before it. Without any engine the facades use a detached set.
/// </summary>
internal sealed class PlatformState
{
    private static readonly PlatformState Detached = new();

    /// <summary>The current engine's state, or the detached one when no engine runs.</summary>
    public static PlatformState Current => Engine.CurrentOrNull?.State ?? Detached;

    public RenderSettingsState Render { get; } = new();
    public float WidthScaleFactor { get; set; } = 1f;
    public float HeightScaleFactor { get; set; } = 1f;
    public bool InvertCulling { get; set; }
    public MaterialPropertyBlock ShaderGlobals { get; } = new();
    public RandomState Random { get; } = new();

    /// <summary>Loaded resources by path, with the factory that built them: kept until unloaded, then held weakly.</summary>
    public Dictionary<string, (Func<object> Factory, object? Strong, WeakReference<object>? Weak)> LoadedResources { get; } = new(StringComparer.Ordinal);

    /// <summary>Factories that stand in for the process's registrations in this engine alone.</summary>
    public Dictionary<string, Func<object>> ResourceStandIns { get; } = new(StringComparer.Ordinal);
}
