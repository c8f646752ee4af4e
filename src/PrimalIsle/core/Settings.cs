namespace PrimalIsle;

/// <summary>Game constants.</summary>
public static class Settings
{
    public const float CharacterMaxDamage = 120f;
    public const int LevelsCount = 15;
    public const float AfterLevelReceivedWaitTimePeriod = 3f;
    public const string GameTitle = "Primal Isle";
    public const string CopyrightText = "(c) 2026 Primal Isle makers";
}
