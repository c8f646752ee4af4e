
namespace PrimalIsle;

/// <summary>What <see cref="LoadingScreen"/> holds for one game; a new game starts from these values.</summary>
public sealed class LoadingScreenState
{
    public bool? PresetConsent;
}
