using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="CharacterDamage"/> holds for one game; a new game starts from these values.</summary>
public sealed class CharacterDamageState
{
    public float CharacterCurrentDamage;
    public float CharacterLastDamage;
    public bool CharacterGettingDamage;
    public float CharacterGettingDamageUpdateTime;
    public float CharacterGettingDamageUpdateTimePeriod = 0.25f;
    public bool CharacterDied;
    public float CharacterDiedTimePeriod = 4f;
    public float CharacterWakedTimePeriod = 1f;
    public Quaternion CharacterRotationBeforeDied = new Quaternion(0f, 0f, 0f, 0f);
}
