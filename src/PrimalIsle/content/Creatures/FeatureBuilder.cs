using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The telling parts of a species (horns, frills, plates, spikes, sail, crest, club, dome, eyes, claws, teeth) as small
/// flat-shaded solids bound to the bones they ride on. Parts marked far stay in the far level of detail, with fewer facets.
/// </summary>
public sealed class FeatureBuilder
{
    private readonly CreatureBody _body;

    internal FeatureBuilder(CreatureBody body) => _body = body;

    public bool Near => _body.Near;
    public BodyShape Shape => _body.Shape;

    /// <summary>The weight of a point riding the axis at s.</summary>
    public BoneWeight AtAxis(float s) => _body.AxisWeight(s);

    public BoneWeight OnLimb(Limb limb, LimbJoint joint) => _body.Weight((_body.LimbBone(limb, joint), 1f));

    /// <summary>The weight of the head (everything from the back of the skull on).</summary>
    public BoneWeight Head => _body.AxisWeight(2.5f);

    /// <summary>A pointed cone from its base centre along a direction: a horn, spike, claw or tooth.</summary>
    public void Cone(Vector3 basePoint, Vector3 direction, float radius, float length, Color color, BoneWeight weight, bool far = false, int sides = 6)
    {
        if (!Near && !far) return;
        if (!Near) sides = Math.Max(3, sides / 2);
        var d = Vector3.Normalize(direction);
        var (a, b) = Basis(d);
        var tip = basePoint + d * length;
        var uv = new Vector2(0.5f, 0.5f);
        var mesh = _body.Mesh;
        // The flank's normal leans forward by the cone's slope; the ring and the hidden base share their vertices,
        // each side meets the tip in a vertex of its own, so the point stays sharp.
        float slope = radius / MathF.Max(length, 1e-4f);
        int ring = mesh.VertexCount;
        for (int k = 0; k < sides; k++)
        {
            var out0 = Round(a, b, k, sides);
            mesh.Vertex(basePoint + out0 * radius, out0 + d * slope, uv, color, weight);
        }
        int bottom = mesh.Vertex(basePoint - d * (0.2f * radius), -d, uv, color, weight);
        for (int k = 0; k < sides; k++)
        {
            int next = ring + (k + 1) % sides;
            var middle = Vector3.Normalize(Round(a, b, k, sides) + Round(a, b, k + 1, sides));
            int top = mesh.Vertex(tip, middle + d * slope, uv, color, weight);
            mesh.Triangle(ring + k, next, top);
            mesh.Triangle(next, ring + k, bottom);
        }
    }

    /// <summary>An ellipsoid with radii along x, y and z of the creature: an eye, a dome, a club, a knob.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, Color color, BoneWeight weight, bool far = false, int rings = 4, int sides = 8)
    {
        if (!Near && !far) return;
        if (!Near) (rings, sides) = (2, 4);
        var uv = new Vector2(0.5f, 0.5f);
        var mesh = _body.Mesh;
        // One grid of shared vertices with the surface's own normals, which the shader mixes into each facet's shade.
        int first = mesh.VertexCount;
        var inverse = new Vector3(1f / (radii.X * radii.X), 1f / (radii.Y * radii.Y), 1f / (radii.Z * radii.Z));
        for (int r = 0; r <= rings; r++)
            for (int k = 0; k < sides; k++)
            {
                float lat = MathF.PI * r / rings - MathF.PI / 2f, lon = 2f * MathF.PI * k / sides;
                var offset = new Vector3(MathF.Cos(lat) * MathF.Cos(lon) * radii.X, MathF.Sin(lat) * radii.Y, MathF.Cos(lat) * MathF.Sin(lon) * radii.Z);
                mesh.Vertex(centre + offset, r == 0 ? -Vector3.UnitY : r == rings ? Vector3.UnitY : offset * inverse, uv, color, weight);
            }
        int At(int r, int k) => first + r * sides + k % sides;
        for (int r = 0; r < rings; r++)
            for (int k = 0; k < sides; k++)
            {
                if (r > 0) mesh.Triangle(At(r, k), At(r, k + 1), At(r + 1, k + 1));
                if (r < rings - 1) mesh.Triangle(At(r, k), At(r + 1, k + 1), At(r + 1, k));
            }
    }

    /// <summary>A flat plate standing on its base along <paramref name="along"/>, rising to a point along <paramref name="up"/>: a back plate or a sail fin.</summary>
    /// <remarks>A broad plate rises from a narrow root, widest low down and rounded over the top, as the plates on a stegosaur's back; a rim colour gives its edge a bony band.</remarks>
    public void Plate(Vector3 basePoint, Vector3 up, Vector3 along, float height, float length, float thickness, Color color, BoneWeight weight, bool far = false, bool broad = false, Color? rim = null)
    {
        if (!Near && !far) return;
        var u = Vector3.Normalize(up);
        var l = Vector3.Normalize(along);
        var t = Vector3.Normalize(Vector3.Cross(u, l)) * (0.5f * thickness);
        // A rounded leaf: base corners, two shoulders and the tip.
        Vector3[] outline = broad ?
        [
            basePoint - l * (0.22f * length),
            basePoint - l * (0.5f * length) + u * (0.38f * height),
            basePoint - l * (0.36f * length) + u * (0.78f * height),
            basePoint + u * height - l * (0.04f * length),
            basePoint + l * (0.3f * length) + u * (0.74f * height),
            basePoint + l * (0.42f * length) + u * (0.34f * height),
            basePoint + l * (0.2f * length),
            // Closed along the root, which is narrower than the plate.
            basePoint - l * (0.22f * length),
        ] :
        [
            basePoint - l * (0.5f * length),
            basePoint - l * (0.42f * length) + u * (0.55f * height),
            basePoint + u * height + l * (0.08f * length),
            basePoint + l * (0.42f * length) + u * (0.5f * height),
            basePoint + l * (0.5f * length),
        ];
        Slab(outline, t, color, rim ?? color, weight);
    }

    /// <summary>
    /// A smooth tube through points with a radius at each: a crest or a horn that curves. Near, it bends through extra rings
    /// between the points; its rings share their vertices and turn with it, so that it shows as one piece without seams.
    /// </summary>
    public void Tube(Vector3[] points, float[] radii, Color color, BoneWeight weight, bool far = false, int sides = 6)
    {
        if (!Near && !far) return;
        if (!Near) sides = 4;
        int split = Near ? 3 : 1;
        var centres = new List<Vector3>();
        var widths = new List<float>();
        for (int i = 0; i + 1 < points.Length; i++)
            for (int k = 0; k < split; k++)
            {
                float t = (float)k / split;
                var (p0, p3) = (points[Math.Max(i - 1, 0)], points[Math.Min(i + 2, points.Length - 1)]);
                centres.Add(BodyShape.CatmullRom(p0, points[i], points[i + 1], p3, t));
                widths.Add(radii[i] + (radii[i + 1] - radii[i]) * t);
            }
        centres.Add(points[^1]);
        widths.Add(radii[^1]);
        var uv = new Vector2(0.5f, 0.5f);
        var mesh = _body.Mesh;
        var rings = new int[centres.Count];
        var (a, _) = Basis(Vector3.Normalize(centres[1] - centres[0]));
        for (int i = 0; i < centres.Count; i++)
        {
            var d = Vector3.Normalize(centres[Math.Min(i + 1, centres.Count - 1)] - centres[Math.Max(i - 1, 0)]);
            // Carry the ring's frame along the curve rather than build it afresh, so that the rings do not twist.
            a = Vector3.Normalize(a - d * Vector3.Dot(a, d));
            var b = Vector3.Cross(d, a);
            rings[i] = mesh.VertexCount;
            for (int k = 0; k < sides; k++)
            {
                var r = Round(a, b, k, sides);
                mesh.Vertex(centres[i] + r * widths[i], r, uv, color, weight);
            }
        }
        for (int i = 0; i + 1 < centres.Count; i++)
            for (int k = 0; k < sides; k++)
            {
                int kn = (k + 1) % sides;
                mesh.Triangle(rings[i] + k, rings[i] + kn, rings[i + 1] + kn);
                mesh.Triangle(rings[i] + k, rings[i + 1] + kn, rings[i + 1] + k);
            }
        var end = centres[^1];
        var dir = Vector3.Normalize(end - centres[^2]);
        int tip = mesh.Vertex(end + dir * widths[^1], dir, uv, color, weight);
        for (int k = 0; k < sides; k++) mesh.Triangle(rings[^1] + k, rings[^1] + (k + 1) % sides, tip);
    }

    /// <summary>
    /// A membrane standing on the back from s0 to s1 between heights <paramref name="bottom"/> and <paramref name="top"/>
    /// above it (functions of 0..1 of the way), square to the back where it stands: it bends with the spine, each column
    /// riding the axis there. It thins towards its free edge and, given <paramref name="ribs"/>, swells over that many
    /// spines and dips between them, so that its faces catch the light facet by facet; near, its edge and ends are closed.
    /// </summary>
    public void Sail(float s0, float s1, Func<float, float> bottom, Func<float, float> top, float thickness, Color color, bool far = false, int columns = 12, int ribs = 0)
    {
        if (!Near && !far) return;
        if (!Near) columns = Math.Max(4, columns / 4);
        var uv = new Vector2(0.5f, 0.5f);
        float Half(float t) => 0.5f * thickness * (ribs > 0 ? 0.35f + 0.65f * MathF.Pow(MathF.Cos(MathF.PI * ribs * t), 2f) : 1f);
        // Heights up the membrane (shares from its foot to its edge) and how thick it is at each.
        float[] levels = Near ? [0f, 0.55f, 1f] : [0f, 1f];
        float[] thin = Near ? [1f, 0.75f, 0.4f] : [1f, 0.5f];
        for (int k = 0; k < columns; k++)
        {
            float ta = (float)k / columns, tb = (float)(k + 1) / columns;
            float sa = s0 + (s1 - s0) * ta, sb = s0 + (s1 - s0) * tb;
            var (pa, ua) = (Shape.Surface(sa, 90f, -0.05f * Shape.Section(sa).Up), Shape.Frame(sa).Up);
            var (pb, ub) = (Shape.Surface(sb, 90f, -0.05f * Shape.Section(sb).Up), Shape.Frame(sb).Up);
            Vector3 A(int level) => pa + ua * (bottom(ta) + (top(ta) - bottom(ta)) * levels[level]);
            Vector3 B(int level) => pb + ub * (bottom(tb) + (top(tb) - bottom(tb)) * levels[level]);
            Vector3 HA(int level) => Vector3.UnitX * (Half(ta) * thin[level]);
            Vector3 HB(int level) => Vector3.UnitX * (Half(tb) * thin[level]);
            var wa = AtAxis(sa);
            var wb = AtAxis(sb);
            var inside = 0.5f * (A(0) + B(levels.Length - 1));
            for (int l = 0; l + 1 < levels.Length; l++)
                foreach (float x in new[] { 1f, -1f })
                    QuadFacet(A(l) + x * HA(l), B(l) + x * HB(l), B(l + 1) + x * HB(l + 1), A(l + 1) + x * HA(l + 1), inside, color, wa, wb, uv);
            if (!Near) continue;
            int e = levels.Length - 1;
            QuadFacet(A(e) + HA(e), B(e) + HB(e), B(e) - HB(e), A(e) - HA(e), inside, color, wa, wb, uv);
            // The two ends.
            if (k == 0 || k == columns - 1)
            {
                bool first = k == 0;
                for (int l = 0; l < e; l++)
                {
                    var (p0, p1, h0, h1) = first ? (A(l), A(l + 1), HA(l), HA(l + 1)) : (B(l), B(l + 1), HB(l), HB(l + 1));
                    var w = first ? wa : wb;
                    QuadFacet(p0 + h0, p0 - h0, p1 - h1, p1 + h1, first ? B(l) : A(l), color, w, w, uv);
                }
            }
        }
    }

    /// <summary>
    /// A thick curved sheet through rows of points, row 0 its root and the last its free edge, each band between rows in
    /// its own colour, one face turned towards <paramref name="hollow"/> (a point on its concave side) and one away, thicker at its root: a frill
    /// flaring from the back of the skull, its root sunk in the head so that it grows out of it.
    /// </summary>
    public void Shell(Vector3[][] rows, Color[] bands, Vector3 hollow, float thickness, BoneWeight weight, bool far = false)
    {
        if (!Near && !far) return;
        // Far away: every other column, the root's band merged into the next, and no edges.
        if (!Near && rows.Length > 3) (rows, bands) = ([rows[0], .. rows[2..]], bands[1..]);
        var uv = new Vector2(0.5f, 0.5f);
        var mesh = _body.Mesh;
        int step = Near ? 1 : 2;
        int last = rows[0].Length - 1;
        // Half the thickness at every point, along the sheet's normal there turned towards the hollow: neighbouring
        // facets share their corners, so the sheet has no cracks.
        var shift = new Vector3[rows.Length, last + 1];
        for (int i = 0; i < rows.Length; i++)
            for (int j = 0; j <= last; j++)
            {
                var along = rows[i][Math.Min(j + 1, last)] - rows[i][Math.Max(j - 1, 0)];
                var across = rows[Math.Min(i + 1, rows.Length - 1)][j] - rows[Math.Max(i - 1, 0)][j];
                var n = Vector3.Cross(along, across);
                n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                // Twice as thick at the root as at the rim, so that it grows out of the body like bone, not a sheet.
                float thick = thickness * (1f + (rows.Length - 1f - i) / (rows.Length - 1f));
                shift[i, j] = (Vector3.Dot(n, hollow - rows[i][j]) < 0f ? -n : n) * (0.5f * thick);
            }
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
        {
            mesh.Facet(a, b, c, inside, color, weight, uv);
            mesh.Facet(a, c, d, inside, color, weight, uv);
        }
        for (int i = 0; i + 1 < rows.Length; i++)
        {
            var color = bands[Math.Min(i, bands.Length - 1)];
            for (int j = 0; j < last; j += step)
            {
                int jn = Math.Min(j + step, last);
                var (a, b, c, d) = (rows[i][j], rows[i][jn], rows[i + 1][jn], rows[i + 1][j]);
                var (sa, sb, sc, sd) = (shift[i, j], shift[i, jn], shift[i + 1, jn], shift[i + 1, j]);
                var middle = 0.25f * (a + b + c + d);
                Quad(a + sa, b + sb, c + sc, d + sd, middle - (sa + sc), color);
                Quad(a - sa, b - sb, c - sc, d - sd, middle + (sa + sc), color);
            }
        }
        // The free edge, and the two ends.
        if (!Near) return;
        int e = rows.Length - 1;
        for (int j = 0; j < last; j += step)
        {
            int jn = Math.Min(j + step, last);
            var inside = 0.5f * (rows[e - 1][j] + rows[e - 1][jn]);
            Quad(rows[e][j] + shift[e, j], rows[e][j] - shift[e, j], rows[e][jn] - shift[e, jn], rows[e][jn] + shift[e, jn], inside, bands[^1]);
        }
        foreach (int j in new[] { 0, last })
        {
            var inside = rows[0][j == 0 ? Math.Min(step, last) : Math.Max(last - step, 0)];
            for (int i = 0; i < e; i++)
                Quad(rows[i][j] + shift[i, j], rows[i][j] - shift[i, j], rows[i + 1][j] - shift[i + 1, j], rows[i + 1][j] + shift[i + 1, j], inside, bands[Math.Min(i, bands.Length - 1)]);
        }
    }

    // A quad whose first and last corners ride one weight and the middle two another: the facet stays whole as the spine bends.
    private void QuadFacet(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color, BoneWeight wa, BoneWeight wb, Vector2 uv)
    {
        var mesh = _body.Mesh;
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, 0.25f * (a + b + c + d) - inside) < 0f) n = -n;
        int ia = mesh.Vertex(a, n, uv, color, wa), ib = mesh.Vertex(b, n, uv, color, wb);
        int ic = mesh.Vertex(c, n, uv, color, wb), id = mesh.Vertex(d, n, uv, color, wa);
        mesh.Triangle(ia, ib, ic);
        mesh.Triangle(ia, ic, id);
    }

    // A flat outline given thickness: both faces and, near, the rim. The faces' normals lean out towards the rim, as on
    // a plate that thins to its edge, so that it is shaded across and not one flat tone.
    private void Slab(Vector3[] outline, Vector3 halfThickness, Color color, Color rim, BoneWeight weight)
    {
        var uv = new Vector2(0.5f, 0.5f);
        var centre = Vector3.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Length;
        var mesh = _body.Mesh;
        var face = Vector3.Normalize(halfThickness);
        Vector3 Out(Vector3 p) => (p - centre).LengthSquared() > 1e-12f ? Vector3.Normalize(p - centre) : Vector3.Zero;
        // Each face a fan round its raised middle, its outline's vertices shared by the triangles either side of them.
        foreach (float side in new[] { 1f, -1f })
        {
            var h = side * halfThickness;
            int ic = mesh.Vertex(centre + 1.6f * h, side * face, uv, color, weight);
            int start = mesh.VertexCount;
            foreach (var p in outline) mesh.Vertex(p + h, side * face + 0.8f * Out(p), uv, color, weight);
            for (int i = 0; i + 1 < outline.Length; i++) mesh.Triangle(ic, start + i, start + i + 1);
        }
        // Far away a few centimetres of edge do not show, nor anywhere the edge of a feather.
        if (!Near || halfThickness.Length() < 0.005f) return;
        for (int i = 0; i + 1 < outline.Length; i++)
            QuadFacet(outline[i] + halfThickness, outline[i] - halfThickness, outline[i + 1] - halfThickness, outline[i + 1] + halfThickness, centre, rim, weight, weight, uv);
    }

    private static (Vector3 A, Vector3 B) Basis(Vector3 d)
    {
        var helper = MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var a = Vector3.Normalize(Vector3.Cross(d, helper));
        return (a, Vector3.Cross(d, a));
    }

    private static Vector3 Round(Vector3 a, Vector3 b, int k, int sides)
    {
        float t = 2f * MathF.PI * k / sides;
        return a * MathF.Cos(t) + b * MathF.Sin(t);
    }
}
