namespace PrimalIsle;

/// <summary>How much the world draws; <see cref="Auto"/> picks <see cref="Low"/> on a software renderer.</summary>
public enum QualityPreset
{
    Auto,
    Low,
    Medium,
    High,
}
