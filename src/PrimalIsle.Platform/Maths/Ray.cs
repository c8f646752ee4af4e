using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>A half line from an origin along a unit direction.</summary>
public readonly record struct Ray
{
    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    /// <summary>The direction is normalised, so distances along the ray are in scene units.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
