using System.Numerics;

namespace PrimalIsle;

/// <summary>What <see cref="CharacterDamage"/> holds for one game; a new game starts from these values.</summary>
public sealed class CharacterDamageState
{
    public float CharacterCurrentDamage;
    public float CharacterLastDamage;
    public bool CharacterGettingDamage;
    public float CharacterGettingDamageUpdateTime;
    public bool CharacterDied;
    public Quaternion CharacterRotationBeforeDied = new Quaternion(0f, 0f, 0f, 0f);
}
