
namespace PrimalIsle;

/// <summary>What <see cref="ShotPool"/> holds for one game; a new game starts from these values.</summary>
public sealed class ShotPoolState
{
    internal ShotPool? _current;
}
