namespace PrimalIsle;

/// <summary>
/// The game's own constants, the same for every player and every game: the damage that kills, the number of levels,
/// the wait after a level, the title and the credits. What a player can change (look, volumes, keys) is in
/// <see cref="GameSettings"/>.
/// </summary>
public static class Settings
{
    public const float CharacterMaxDamage = 120f;
    public const int LevelsCount = 15;
    public const float AfterLevelReceivedWaitTimePeriod = 3f;
    public const string GameTitle = "Primal Isle";
    public const string CopyrightText = "(c) 2026 Primal Isle makers";
}
