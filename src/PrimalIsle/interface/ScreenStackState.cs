namespace PrimalIsle;

/// <summary>What <see cref="ScreenStack"/> holds for one game: the screens over the play or pause screen, lowest first.</summary>
public sealed class ScreenStackState
{
    public readonly List<GameScreen> Over = new();
}
