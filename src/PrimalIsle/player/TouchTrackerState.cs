
namespace PrimalIsle;

/// <summary>What <see cref="TouchTracker"/> holds for one game; a new game starts from these values.</summary>
public sealed class TouchTrackerState
{
    public TouchTracker? Instance;
}
