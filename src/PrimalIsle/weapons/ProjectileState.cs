
namespace PrimalIsle;

/// <summary>What <see cref="Projectile"/> holds for one game; a new game starts from these values.</summary>
public sealed class ProjectileState
{
    public int Live;
}
