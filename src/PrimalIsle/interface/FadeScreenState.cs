using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>What <see cref="FadeScreen"/> holds for one game; a new game starts from these values.</summary>
public sealed class FadeScreenState
{
    public InterfacePlane? FadeScreenEntity;
    public float LastFadeValue = -1f;
    public float FadeValue = 1f;
    public float FadeNextValue;
    public float CurrentFadeTimePeriod;
    public Material? FadeMaterial;
}
