using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>The points p with dot(Normal, p) + Distance = 0; the normal is a unit vector and marks the positive side.</summary>
public readonly record struct Plane
{
    public Vector3 Normal { get; }
    public float Distance { get; }

    public Plane(Vector3 normal, float distance)
    {
        Normal = Vector3.Normalize(normal);
        Distance = distance;
    }

    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = Vector3.Normalize(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    /// <summary>The plane through a triangle; its normal is (b - a) x (c - a), the front of a clockwise triangle.</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c) : this(Vector3.Cross(b - a, c - a), a)
    {
    }

    /// <summary>Signed: positive on the side the normal points to.</summary>
    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    public bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public Vector3 ClosestPointOnPlane(Vector3 point) => point - Normal * GetDistanceToPoint(point);

    /// <summary>
    /// Where the ray's line meets the plane. <paramref name="enter"/> is the signed distance along the ray (0 when parallel);
    /// true only when the plane lies ahead of the origin.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.Direction, Normal);
        float towards = -GetDistanceToPoint(ray.Origin);
        if (MathX.Approximately(along, 0f))
        {
            enter = 0f;
            return false;
        }
        enter = towards / along;
        return enter > 0f;
    }
}
