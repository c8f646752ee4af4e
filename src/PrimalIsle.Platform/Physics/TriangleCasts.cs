/*
 * Finds where a ray or moving sphere first meets a triangle, working only from its arguments and
 * keeping no state. Ray solves for the hit directly. Sphere tries the triangle's plane first and,
 * when that contact misses the interior, lets Edge and Corner compete for the smallest distance
 * through shared ref values. Directions must have unit length, because distances are read straight
 * from the line parameter.
 */
using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>Exact first contact of a ray or a swept sphere with one triangle (both faces), along a unit direction.</summary>
internal static class TriangleCasts
{
    private const float Epsilon = 1e-9f;

    public static bool Ray(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0;
        point = normal = default;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero, the ray runs parallel to the plane or the triangle has almost no area;
        // dividing would blow up.
        if (MathF.Abs(det) < Epsilon) return false;
        float inv = 1f / det;
        Vector3 s = origin - a;
        // The hit is a + u * e1 + v * e2, so it lies inside when u and v are not negative and
        // their sum is at most 1.
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0 || u + v > 1) return false;
        float t = Vector3.Dot(e2, q) * inv;
        if (t < 0) return false;
        distance = t;
        point = origin + direction * t;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        if (Vector3.Dot(normal, direction) > 0) normal = -normal;
        return true;
    }

    public static bool Sphere(Vector3 origin, Vector3 direction, float radius, Vector3 a, Vector3 b, Vector3 c, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        point = normal = default;
        Vector3 face = Vector3.Cross(b - a, c - a);
        float area = face.Length();
        if (area < Epsilon) return false;
        Vector3 n = face / area;
        float height = Vector3.Dot(origin - a, n);
        if (height < 0)
        {
            // Turning n towards the centre makes both faces behave alike and keeps height
            // non-negative.
            n = -n;
            height = -height;
        }

        // The sphere meets the plane first; if that first point lies inside, nothing can come earlier.
        float approach = -Vector3.Dot(direction, n);
        // A sphere already touching the plane gets 0; one moving away or alongside gets NaN, which
        // skips the face test. With height 3, radius 1 and approach 0.5, contact comes at 4.
        float tPlane = height <= radius ? 0 : approach > Epsilon ? (height - radius) / approach : float.NaN;
        if (!float.IsNaN(tPlane))
        {
            Vector3 onPlane = height <= radius ? origin - n * height : origin + direction * tPlane - n * radius;
            if (Inside(onPlane, a, b, c, face))
            {
                distance = tPlane;
                point = onPlane;
                normal = n;
                return true;
            }
        }

        bool found = false;
        // The non-short-circuit |= runs all six tests, each replacing distance and point only when
        // strictly nearer.
        found |= Edge(origin, direction, radius, a, b, ref distance, ref point);
        found |= Edge(origin, direction, radius, b, c, ref distance, ref point);
        found |= Edge(origin, direction, radius, c, a, ref distance, ref point);
        found |= Corner(origin, direction, radius, a, ref distance, ref point);
        found |= Corner(origin, direction, radius, b, ref distance, ref point);
        found |= Corner(origin, direction, radius, c, ref distance, ref point);
        if (!found) return false;
        Vector3 away = origin + direction * distance - point;
        // With the centre practically on the contact point, normalizing would give no usable
        // direction, so the normal opposes the motion.
        normal = away.LengthSquared() > Epsilon ? Vector3.Normalize(away) : -direction;
        return true;
    }

    /// <summary>
    /// Needs the unflipped face vector, matching the corner order; points on the border count as
    /// inside.
    /// </summary>
    private static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 face) =>
        Vector3.Dot(Vector3.Cross(b - a, p - a), face) >= 0
        && Vector3.Dot(Vector3.Cross(c - b, p - b), face) >= 0
        && Vector3.Dot(Vector3.Cross(a - c, p - c), face) >= 0;

    /// <summary>The swept sphere against the cylinder around edge p..q.</summary>
    private static bool Edge(Vector3 origin, Vector3 direction, float radius, Vector3 p, Vector3 q, ref float best, ref Vector3 point)
    {
        Vector3 e = q - p, m = origin - p;
        float ee = Vector3.Dot(e, e);
        if (ee < Epsilon) return false;
        Vector3 dPerp = direction - e * (Vector3.Dot(direction, e) / ee);
        Vector3 mPerp = m - e * (Vector3.Dot(m, e) / ee);
        float qa = Vector3.Dot(dPerp, dPerp), qb = Vector3.Dot(mPerp, dPerp), qc = Vector3.Dot(mPerp, mPerp) - radius * radius;
        float t;
        // The start is already within radius of the endless line; the check on s below still
        // decides whether the segment itself is met.
        if (qc <= 0) t = 0;
        else
        {
            if (qa < Epsilon) return false;
            float disc = qb * qb - qa * qc;
            if (disc < 0) return false;
            t = (-qb - MathF.Sqrt(disc)) / qa;
            if (t < 0) return false;
        }
        float s = Vector3.Dot(m + direction * t, e) / ee;
        // Contacts beyond either end are left to Corner, which covers the rounded ends.
        if (s < 0 || s > 1 || t >= best) return false;
        best = t;
        point = p + e * s;
        return true;
    }

    private static bool Corner(Vector3 origin, Vector3 direction, float radius, Vector3 v, ref float best, ref Vector3 point)
    {
        Vector3 m = origin - v;
        float b = Vector3.Dot(m, direction), c = Vector3.Dot(m, m) - radius * radius;
        float t;
        if (c <= 0) t = 0;
        else
        {
            // Outside the corner's sphere and moving away, so the roots lie behind the start.
            if (b > 0) return false;
            float disc = b * b - c;
            if (disc < 0) return false;
            t = -b - MathF.Sqrt(disc);
        }
        if (t >= best) return false;
        best = t;
        point = v;
        return true;
    }
}
