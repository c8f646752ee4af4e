namespace PrimalIsle;

/// <summary>The screens that can hold the player's input, from the hunt itself to what covers it.</summary>
public enum GameScreen
{
    /// <summary>The hunt: the world, the HUD and the action buttons.</summary>
    Play,
    /// <summary>The hunt paused: the credits, the keys and the continue button over the live world.</summary>
    Pause,
    /// <summary>The settings over the pause screen.</summary>
    Settings,
    /// <summary>A house advert over the pause screen.</summary>
    Advert,
    /// <summary>The consent question before the game loads.</summary>
    Consent,
    /// <summary>The turning circle while the game loads.</summary>
    Loading,
}
