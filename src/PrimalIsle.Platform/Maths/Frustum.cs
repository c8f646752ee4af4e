using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// The six inward-facing planes of a view volume, taken from an OpenGL projection * world-to-camera matrix,
/// for culling boxes and spheres. Order: left, right, bottom, top, near, far.
/// </summary>
public readonly struct Frustum
{
    public const int PlaneCount = 6;

    private readonly Plane left, right, bottom, top, near, far;

    /// <summary>Each plane is the clip-space w row plus or minus the x, y or z row (clip coordinates run -w..w).</summary>
    public Frustum(in Matrix4 projectionView)
    {
        Vector4 x = projectionView.GetRow(0), y = projectionView.GetRow(1);
        Vector4 z = projectionView.GetRow(2), w = projectionView.GetRow(3);
        left = FromRow(w + x);
        right = FromRow(w - x);
        bottom = FromRow(w + y);
        top = FromRow(w - y);
        near = FromRow(w + z);
        far = FromRow(w - z);
    }

    public Plane this[int index] => index switch
    {
        0 => left,
        1 => right,
        2 => bottom,
        3 => top,
        4 => near,
        5 => far,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A frustum has six planes."),
    };

    /// <summary>False only when the box lies wholly outside one plane; boxes near the corners may pass (conservative).</summary>
    public bool Intersects(Bounds bounds)
    {
        for (int i = 0; i < PlaneCount; i++)
        {
            Plane plane = this[i];
            // The box's reach towards the plane's inside along its normal.
            float reach = Vector3.Dot(Vector3.Abs(plane.Normal), bounds.Extents);
            if (plane.GetDistanceToPoint(bounds.Center) + reach < 0f) return false;
        }
        return true;
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool IntersectsSphere(Vector3 center, float radius)
    {
        for (int i = 0; i < PlaneCount; i++)
        {
            if (this[i].GetDistanceToPoint(center) < -radius) return false;
        }
        return true;
    }

    private static Plane FromRow(Vector4 row)
    {
        var normal = new Vector3(row.X, row.Y, row.Z);
        float length = normal.Length();
        return new Plane(normal, row.W / length);
    }
}
