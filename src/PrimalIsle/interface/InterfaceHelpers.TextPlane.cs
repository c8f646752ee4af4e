using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

public static partial class InterfaceHelpers
{
    /// <summary>A text mesh on the interface layer, sized by its width as a part of the screen width.</summary>
    public sealed class TextPlane
    {
        public Transform? tPlane;
        public TextAnchor textAnchor;
        public float tSize;
        public Vector2 tPosition;
        public TextMesh? tMesh;
        public Material? tMaterial;
        public float ColorA;
        public float ColorANext;
    }
}
