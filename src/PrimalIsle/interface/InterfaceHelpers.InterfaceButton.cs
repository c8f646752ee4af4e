using System.Numerics;

namespace PrimalIsle;

public static partial class InterfaceHelpers
{
    /// <summary>A quad that can be pressed, with a circular hit area of diameter bSize.x.</summary>
    public sealed class InterfaceButton
    {
        public InterfacePlane? tPlane;
        /// <summary>Shown over the quad while the pointer is on the button.</summary>
        public InterfacePlane? tHighlight;
        public Vector2 bSize;
        public Vector2 bPosition;
        public float ColorA;
        public float ColorANext;
    }
}
