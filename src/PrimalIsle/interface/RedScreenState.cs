using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>What <see cref="RedScreen"/> holds for one game; a new game starts from these values.</summary>
public sealed class RedScreenState
{
    public InterfacePlane? RedScreenEntity;
    public float LastRedValue = -1f;
    public float RedValue;
    public float RedNextValue;
    public Material? RedScreenMaterial;
    public Vector3? BiterPosition;
    public InterfacePlane? BiterMarker;
}
