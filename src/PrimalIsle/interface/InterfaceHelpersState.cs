using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="InterfaceHelpers"/> holds for one game; a new game starts from these values.</summary>
public sealed class InterfaceHelpersState
{
    public Camera? InterfaceCamera;
}
