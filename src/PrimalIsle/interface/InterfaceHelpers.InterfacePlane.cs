using PrimalIsle.Platform;

namespace PrimalIsle;

public static partial class InterfaceHelpers
{
    /// <summary>A textured quad on the interface layer; its material's alpha is its visibility.</summary>
    public sealed class InterfacePlane
    {
        public Transform? tPlane;
        public Material? tMaterial;
        public float ColorA;
        public float ColorANext;
    }
}
