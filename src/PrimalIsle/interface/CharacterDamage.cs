namespace PrimalIsle;

/// <summary>The player's accumulated damage, dying and waking.</summary>
public static class CharacterDamage
{
    // Damage, death and waking come with the creatures' bites; movement and look already respect them.
    public static bool CharacterDied;
    public static bool CharacterGettingDamage;
}
