
namespace PrimalIsle;

/// <summary>What <see cref="TouchJoystick"/> holds for one game; a new game starts from these values.</summary>
public sealed class TouchJoystickState
{
    public List<TrackedTouch> touchesInUse = new();
}
