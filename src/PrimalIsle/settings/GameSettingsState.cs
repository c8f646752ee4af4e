
namespace PrimalIsle;

/// <summary>What <see cref="GameSettings"/> holds for one game; a new game starts from these values.</summary>
public sealed class GameSettingsState
{
    public GameSettings Current = new GameSettings();
    public SettingsFile? File;
    public float? RenderScaleRequested;
}
