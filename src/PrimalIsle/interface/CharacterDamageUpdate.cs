using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>On the player's body: receives the "ApplyDamage" message that explosions send up from the player's colliders.</summary>
public sealed class CharacterDamageUpdate : Component
{
    public void ApplyDamage(float damage) => CharacterDamage.CharacterCurrentDamage += damage;
}
