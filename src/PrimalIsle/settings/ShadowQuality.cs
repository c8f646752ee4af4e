namespace PrimalIsle;

/// <summary>
/// The sun's shadows near the player: none (the baked light alone), a map of 1,024 texels a side over 200 m with
/// one filtered look-up, or 2,048 over 240 m with four. <see cref="Auto"/> takes the quality preset's.
/// </summary>
public enum ShadowQuality
{
    Auto,
    Off,
    Low,
    High,
}
