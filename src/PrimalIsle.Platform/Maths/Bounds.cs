using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>An axis-aligned box given by its centre and extents (half its size).</summary>
public record struct Bounds
{
    public Vector3 Center;
    public Vector3 Extents;

    /// <param name="center">The middle of the box.</param>
    /// <param name="size">The full size, twice the extents.</param>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public void SetMinMax(Vector3 min, Vector3 max) => this = FromMinMax(min, max);

    /// <summary>Grows the box just enough to hold <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other) => SetMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Grows the size (not the extents) by <paramref name="amount"/> on every axis.</summary>
    public void Expand(float amount) => Extents += new Vector3(amount * 0.5f);

    public void Expand(Vector3 amount) => Extents += amount * 0.5f;

    /// <summary>The point of the box nearest to <paramref name="point"/>; a point inside is its own answer.</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(ClosestPoint(point), point);

    /// <summary>Inside or on the surface.</summary>
    public readonly bool Contains(Vector3 point)
    {
        Vector3 min = Min, max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>Overlapping or touching boxes.</summary>
    public readonly bool Intersects(Bounds other)
    {
        Vector3 min = Min, max = Max, otherMin = other.Min, otherMax = other.Max;
        return min.X <= otherMax.X && max.X >= otherMin.X && min.Y <= otherMax.Y && max.Y >= otherMin.Y
            && min.Z <= otherMax.Z && max.Z >= otherMin.Z;
    }

    /// <summary>The smallest axis-aligned box around this box carried through <paramref name="matrix"/> (an affine placement).</summary>
    public readonly Bounds Transformed(in Matrix4 matrix)
    {
        // Each world half-size is the sum of the local extents weighted by the absolute matrix entries.
        Vector3 extents = new(
            MathF.Abs(matrix.m00) * Extents.X + MathF.Abs(matrix.m01) * Extents.Y + MathF.Abs(matrix.m02) * Extents.Z,
            MathF.Abs(matrix.m10) * Extents.X + MathF.Abs(matrix.m11) * Extents.Y + MathF.Abs(matrix.m12) * Extents.Z,
            MathF.Abs(matrix.m20) * Extents.X + MathF.Abs(matrix.m21) * Extents.Y + MathF.Abs(matrix.m22) * Extents.Z);
        return new Bounds { Center = matrix.MultiplyPoint3x4(Center), Extents = extents };
    }
}
