
namespace PrimalIsle;

/// <summary>What <see cref="CameraShake"/> holds for one game; a new game starts from these values.</summary>
public sealed class CameraShakeState
{
    public float FireShakingAmount;
    public float FireTimePeriod;
    public float FireK;
}
