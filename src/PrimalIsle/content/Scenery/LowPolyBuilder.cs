using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles into a mesh: every triangle has its own three vertices with
/// its face normal, so the facets show. Triangles wind so that (b - a) x (c - a) faces the viewer.
/// </summary>
public sealed class LowPolyBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();

    public int TriangleCount => _positions.Count / 3;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        if (length < 1e-9f) return;
        n /= length;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
    }

    /// <summary>A quad a-b-c-d in order round its edge, as two triangles.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>Both faces of a thin triangle (leaves, fronds).</summary>
    public void TwoSided(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, b, color * 0.85f);
    }

    /// <summary>
    /// A tube through the rings' centres, <paramref name="sides"/> faces round, closed at the top; radii per ring.
    /// With <paramref name="cutEnds"/> both ends are closed in that colour instead (a log's or stick's end grain).
    /// </summary>
    public void Tube(IReadOnlyList<Vector3> centres, IReadOnlyList<float> radii, int sides, Color bottom, Color top, Color? cutEnds = null)
    {
        var rings = new Vector3[centres.Count][];
        // One reference across the whole path keeps the rings from twisting where the path bends.
        Vector3 overall = Vector3.Normalize(centres[^1] - centres[0]);
        Vector3 reference = MathF.Abs(overall.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        for (int r = 0; r < centres.Count; r++)
        {
            Vector3 along = r + 1 < centres.Count ? centres[r + 1] - centres[r] : centres[r] - centres[r - 1];
            along = Vector3.Normalize(along);
            Vector3 side = Vector3.Normalize(reference - along * Vector3.Dot(reference, along));
            Vector3 up = Vector3.Cross(along, side);
            rings[r] = new Vector3[sides];
            for (int s = 0; s < sides; s++)
            {
                float angle = s * MathF.Tau / sides;
                rings[r][s] = centres[r] + (side * MathF.Cos(angle) + up * MathF.Sin(angle)) * radii[r];
            }
        }
        for (int r = 0; r + 1 < rings.Length; r++)
        {
            Color color = Color.Lerp(bottom, top, (r + 0.5f) / (rings.Length - 1));
            for (int s = 0; s < sides; s++)
            {
                int t = (s + 1) % sides;
                // Round the ring in the sense that makes the faces look outwards.
                Quad(rings[r][s], rings[r][t], rings[r + 1][t], rings[r + 1][s], color);
            }
        }
        Vector3 cap = centres[^1];
        var last = rings[^1];
        for (int s = 0; s < sides; s++) Triangle(last[s], last[(s + 1) % sides], cap, cutEnds ?? top);
        if (cutEnds is not { } grain) return;
        var first = rings[0];
        for (int s = 0; s < sides; s++) Triangle(first[(s + 1) % sides], first[s], centres[0], grain);
    }

    /// <summary>
    /// A lumpy closed blob: an octahedron split once (32 faces), its corners pushed out by <paramref name="bump"/>
    /// (-1..1 per direction) and scaled by <paramref name="size"/>.
    /// </summary>
    public void Blob(Vector3 centre, Vector3 size, Func<Vector3, float> bump, Color color, Func<Vector3, Color>? shade = null)
    {
        Vector3[] corners = [Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ];
        Vector3 Place(Vector3 direction)
        {
            direction = Vector3.Normalize(direction);
            return centre + direction * (1f + bump(direction)) * size;
        }
        foreach (Vector3 pole in new[] { Vector3.UnitY, -Vector3.UnitY })
        {
            for (int k = 0; k < 4; k++)
            {
                Vector3 a = pole, b = corners[k], c = corners[(k + 1) % 4];
                if (pole.Y < 0f) (b, c) = (c, b);
                Vector3 ab = a + b, bc = b + c, ca = c + a;
                foreach (var (p, q, r) in new[] { (a, ab, ca), (ab, b, bc), (ca, bc, c), (ab, bc, ca) })
                {
                    Vector3 pp = Place(p), qq = Place(q), rr = Place(r);
                    Color faceColor = shade?.Invoke(Vector3.Normalize(p + q + r)) ?? color;
                    // The octahedron's faces a, c, b run the right way round from outside.
                    Triangle(pp, rr, qq, faceColor);
                }
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        int count = _positions.Count;
        var triangles = new int[count];
        for (int i = 0; i < count; i++) triangles[i] = i;
        return new Mesh(name)
        {
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            Triangles = triangles,
        };
    }
}
