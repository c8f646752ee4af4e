/*
 * Helper operations for sound pitch, stepping values towards a target, change detection, box
 * corners, meshes and turning objects to a camera. They keep no fields here, so whatever must last
 * between calls, such as a last value or a current position, is held by the caller and passed in
 * again. The mesh methods build on one another: a new plane goes through the shared recalculation
 * step, which can in turn derive tangents from the finished mesh data.
 */
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Small operations shared by many subsystems; a component type so it can sit on an object, but stateless.</summary>
public sealed partial class Helpers : Component
{
    /// <summary>
    /// A source without a clip plays nothing, yet its time and pitch have been reset by then.
    /// </summary>
    public static void PlaySoundWithRandomPitch(AudioSource s)
    {
        if (!PrepareRandomPitch(s)) return;
        if (s.Clip != null) s.PlayOneShot(s.Clip);
    }

    /// <summary>Restarts the source's main voice, cutting what it played before (a weapon's fire sound).</summary>
    public static void PlaySoundWithRandomPitch_OnTheSameObject(AudioSource s)
    {
        if (!PrepareRandomPitch(s)) return;
        s.Play();
    }

    // Only the source's own object flag counts, not its parents'.
    private static bool PrepareRandomPitch(AudioSource s)
    {
        if (!s.SceneObject.ActiveSelf || !s.Enabled) return false;
        s.Time = 0f;
        // A draw of 0 gives pitch 0.95, 0.5 gives 1 and 1 gives 1.05, so repeated sounds differ
        // slightly.
        s.Pitch = 1f + (SharedRandom.Value - 0.5f) * 0.1f;
        return true;
    }

    /// <summary>
    /// Moves c towards n by step and lands exactly on n once the gap is no more than step, so it
    /// can't overshoot. With n = 1 and step = 0.3, repeated calls from 0 give 0.3, 0.6, 0.9, then
    /// 1. The step must not be negative, or c moves away from n.
    /// </summary>
    public static float LinearlySet1D(float c, float n, float step)
    {
        if (c == n) return c;
        if (c > n + step) return c - step;
        if (c < n - step) return c + step;
        return n;
    }

    /// <summary>
    /// Each axis has its own step, so axes may reach their targets on different calls.
    /// </summary>
    public static Vector3 LinearlySet(Vector3 c, Vector3 n, Vector3 step) => new(
        LinearlySet1D(c.X, n.X, step.X),
        LinearlySet1D(c.Y, n.Y, step.Y),
        LinearlySet1D(c.Z, n.Z, step.Z));

    /// <summary>Moves every axis so that all arrive together, the farthest by <paramref name="step"/>.</summary>
    public static Vector3 LinearlySetPerCoefficient(Vector3 c, Vector3 n, float step)
    {
        var d = Vector3.Abs(n - c);
        float m = MathF.Max(MathF.Max(d.X, d.Y), d.Z);
        if (m == 0f) return c;
        // Each axis steps in proportion to its remaining distance: distances (4, 2, 0) with step 1
        // give steps (1, 0.5, 0), and both moving axes arrive on the fourth call.
        return LinearlySet(c, n, d / m * step);
    }

    /// <summary>
    /// Overwrites l with c on a difference, so a change is reported once, provided the caller keeps
    /// l between calls.
    /// </summary>
    public static bool LastNotEqualCurrent<T>(ref T l, T c)
    {
        if (EqualityComparer<T>.Default.Equals(l, c)) return false;
        l = c;
        return true;
    }

    public static Color ChangeColorAlpha(Color c, float Alpha) => new(c.R, c.G, c.B, Alpha);

    /// <summary>
    /// Y runs at twice the rate of X, tracing a figure of eight that closes every 2π.
    /// </summary>
    public static Vector2 GetCosSinWave(Vector2 Scale, float t) => new(Scale.X * MathF.Cos(t), Scale.Y * MathF.Sin(2f * t));

    /// <summary>Corner i has +z when bit 0 is set, +x for bit 1 and +y for bit 2.</summary>
    public static Vector3[] GetBoundsCorners(Bounds b)
    {
        var corners = new Vector3[8];
        var h = b.Size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            // For example, i = 5 (binary 101) is the corner at -x, +y, +z.
            float sz = (i & 1) != 0 ? 1f : -1f;
            float sx = (i & 2) != 0 ? 1f : -1f;
            float sy = (i & 4) != 0 ? 1f : -1f;
            corners[i] = b.Center + new Vector3(sx * h.X, sy * h.Y, sz * h.Z);
        }
        return corners;
    }

    /// <summary>A flat grid in the x-z plane, its normals up.</summary>
    public static Mesh InstantiatePlaneMesh(float width, float length, int XSegmentsCount, int ZSegmentsCount, bool PivotAtEdge, Vector4 UVData)
    {
        // X and Y tile the texture coordinates, Z and W offset them; an all-zero vector means one
        // plain tiling.
        if (UVData.LengthSquared() < 1e-10f) UVData = new Vector4(1f, 1f, 0f, 0f);
        int x = XSegmentsCount, z = ZSegmentsCount;
        // Neighbouring quads share vertices: 2 x 1 segments need 6 vertices and 12 indices. Both
        // counts must be at least 1, since positions and coordinates are divided by them.
        var vertices = new Vector3[(x + 1) * (z + 1)];
        var uv = new Vector2[vertices.Length];
        var triangles = new int[6 * x * z];
        for (int i = 0; i <= z; i++)
        {
            for (int k = 0; k <= x; k++)
            {
                int v = i * (x + 1) + k;
                float pz = length / z * i - length * 0.5f;
                // Only z shifts, to run from 0 to length; x stays centred.
                if (PivotAtEdge) pz += length * 0.5f;
                vertices[v] = new Vector3(width / x * k - width * 0.5f, 0f, pz);
                uv[v] = new Vector2((float)k / x * UVData.X + UVData.Z, (float)i / z * UVData.Y + UVData.W);
                // Vertices of the last row and column start no quad.
                if (i == z || k == x) continue;
                int t = 6 * (i * x + k);
                // Both triangles share the diagonal from v to v + x + 2, and this index order
                // makes them face up.
                triangles[t] = v;
                triangles[t + 1] = v + x + 1;
                triangles[t + 2] = v + x + 2;
                triangles[t + 3] = v + 1;
                triangles[t + 4] = v;
                triangles[t + 5] = v + x + 2;
            }
        }
        var mesh = new Mesh("Plane") { Vertices = vertices, Uv = uv, Triangles = triangles };
        RecalculateMeshProperties(mesh, true, false);
        return mesh;
    }

    /// <summary>
    /// Only positions and bounds change; normals and tangents keep their old directions.
    /// </summary>
    public static void RotateMesh(Mesh m, Quaternion r)
    {
        var source = m.Vertices;
        var rotated = new Vector3[source.Length];
        for (int i = 0; i < source.Length; i++) rotated[i] = Vector3.Transform(source[i], r);
        m.Vertices = rotated;
        m.RecalculateBounds();
    }

    public static void RecalculateMeshProperties(Mesh m, bool RecalculateNormals, bool RecalculateTangents)
    {
        m.RecalculateBounds();
        if (RecalculateNormals) m.RecalculateNormals();
        // Tangents come last because they are computed from the normals.
        if (RecalculateTangents) RecalculateMeshTangents(m);
    }

    public static void RecalculateMeshTangents(Mesh mesh) =>
        mesh.Tangents = RecalculateMeshTangents(mesh.Triangles, mesh.Vertices, mesh.Uv, mesh.Normals);

    /// <summary>Per-vertex tangent frames from the texture-coordinate gradients; w is the handedness.</summary>
    public static Vector4[] RecalculateMeshTangents(int[] triangles, Vector3[] vertices, Vector2[] uv, Vector3[] normals)
    {
        var tan1 = new Vector3[vertices.Length];
        var tan2 = new Vector3[vertices.Length];
        var result = new Vector4[vertices.Length];
        for (int p = 0; p + 2 < triangles.Length; p += 3)
        {
            int i1 = triangles[p], i2 = triangles[p + 1], i3 = triangles[p + 2];
            Vector3 e1 = vertices[i2] - vertices[i1], e2 = vertices[i3] - vertices[i1];
            float s1 = uv[i2].X - uv[i1].X, s2 = uv[i3].X - uv[i1].X;
            float t1 = uv[i2].Y - uv[i1].Y, t2 = uv[i3].Y - uv[i1].Y;
            float d = s1 * t2 - s2 * t1;
            // A triangle with no area in texture space has no gradient, so it adds nothing instead
            // of dividing by zero.
            float r = d == 0f ? 0f : 1f / d;
            var sdir = (e1 * t2 - e2 * t1) * r;
            var tdir = (e2 * s1 - e1 * s2) * r;
            tan1[i1] += sdir; tan1[i2] += sdir; tan1[i3] += sdir;
            tan2[i1] += tdir; tan2[i2] += tdir; tan2[i3] += tdir;
        }
        for (int a = 0; a < vertices.Length; a++)
        {
            var n = Vector3.Normalize(normals[a]);
            // Removes the part along the normal, leaving a tangent that lies in the surface.
            var t = tan1[a] - n * Vector3.Dot(n, tan1[a]);
            // A vertex of degenerate triangles only has no u direction: any tangent of its surface will do.
            t = t.LengthSquared() > 1e-20f ? Vector3.Normalize(t) : MathX.AnyPerpendicular(n);
            // Becomes -1 where the texture is mirrored, that is, where its v direction opposes n ×
            // t.
            float w = Vector3.Dot(Vector3.Cross(n, t), tan2[a]) < 0f ? -1f : 1f;
            result[a] = new Vector4(t, w);
        }
        return result;
    }

    /// <summary>Turns <paramref name="t"/> parallel to the camera's image plane, its forward back towards the camera.</summary>
    public static void LookAtCameraWithConstantView(Transform t, Camera c)
    {
        var r = c.Transform.Rotation;
        // Only the camera's rotation counts, not its position, so objects at the edge of the view
        // turn the same way as central ones.
        t.LookAt(t.Position + Vector3.Transform(-Vector3.UnitZ, r), Vector3.Transform(Vector3.UnitY, r));
    }
}
