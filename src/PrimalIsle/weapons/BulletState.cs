
namespace PrimalIsle;

/// <summary>What <see cref="Bullet"/> holds for one game; a new game starts from these values.</summary>
public sealed class BulletState
{
    public int Fired;
    public int Live;
}
