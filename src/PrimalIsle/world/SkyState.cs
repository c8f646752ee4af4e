using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="Sky"/> holds for one game; a new game starts from these values.</summary>
public sealed class SkyState
{
    public Transform? SkyBaseTransform;
    public Transform? SunTransform;
    public Light? SunLight;
}
