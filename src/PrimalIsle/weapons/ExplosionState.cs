using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="Explosion"/> holds for one game; a new game starts from these values.</summary>
public sealed class ExplosionState
{
    internal readonly Collider[] Found = new Collider[256];
    public int Live;
}
