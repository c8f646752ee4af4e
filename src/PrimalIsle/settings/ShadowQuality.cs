namespace PrimalIsle;

/// <summary>
/// The sun's shadows near the player: none (the baked light alone), or maps read with one filtered look-up (low)
/// or four and a sharper map for the creatures (high). <see cref="Auto"/> takes the quality preset's.
/// </summary>
public enum ShadowQuality
{
    Auto,
    Off,
    Low,
    High,
}
