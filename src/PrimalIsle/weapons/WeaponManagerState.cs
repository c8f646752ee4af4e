
namespace PrimalIsle;

/// <summary>What <see cref="WeaponManager"/> holds for one game; a new game starts from these values.</summary>
public sealed class WeaponManagerState
{
    public int RequestedWeapon = -1;
}
