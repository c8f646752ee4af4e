namespace PrimalIsle;

/// <summary>The player's accumulated damage, dying and waking.</summary>
public static class CharacterDamage
{
    // Damage, death and waking come with the creatures' bites; movement and look already respect them.
    public static bool CharacterDied;
    public static bool CharacterGettingDamage;
    public static float CharacterCurrentDamage;

    static CharacterDamage() => ResetStatics();

    /// <summary>Every field back to its value before start-up, for a new game in the same process.</summary>
    internal static void ResetStatics()
    {
        CharacterDied = default;
        CharacterGettingDamage = default;
        CharacterCurrentDamage = default;
    }
}
