using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The simplified scenery seen from afar, made from each kind's detailed shape: its leaves become one faceted
/// clump over where they spread, in their mean colour (a star of fronds where they spread wide, as a palm's do);
/// its trunk, stem or log a three-sided prism along its line, bent and tapered as it is; a stone a ten-faced lump.
/// Thin sticks have no far shape: they are gone beyond their distance.
/// </summary>
public static class SceneryFarShapes
{
    /// <summary>The far shape of the kind with that index, or null where the kind simply vanishes far away.</summary>
    public static Mesh? Build(int kindIndex)
    {
        var kind = SceneryKinds.All[kindIndex];
        var near = Scenery.ShapeOf(kindIndex);
        if (near.Bounds.Size.Y < 0.3f && kind.Layer == LayerNames.Wood) return null;
        var leaves = new Part();
        var rest = new Part();
        var v = near.Vertices;
        var c = near.Colors;
        var t = near.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], d = v[t[i + 2]];
            float area = Vector3.Cross(b - a, d - a).Length() * 0.5f;
            Color color = c.Length > 0 ? c[t[i]] : Color.White;
            bool leaf = color.G > color.R * 1.12f && color.G > color.B * 1.3f;
            (leaf ? leaves : rest).Add(a, b, d, color, area);
        }
        // Flowers and the odd twig stay part of their clump; a trunk, however slim, stays a trunk.
        if (rest.Area < 0.12f * (leaves.Area + rest.Area) && !Elongated(rest.Bounds)) { leaves.Merge(rest); rest = new Part(); }
        else if (leaves.Area < 0.12f * (leaves.Area + rest.Area)) { rest.Merge(leaves); leaves = new Part(); }

        var builder = new LowPolyBuilder();
        if (leaves.Area > 0f)
        {
            if (rest.Area > 0f && Elongated(rest.Bounds) && IsSpreadingCrown(leaves.Bounds)) Crown(builder, leaves.Bounds, leaves.TipHeight, leaves.MeanColor);
            else Lump(builder, leaves.Bounds, leaves.MeanColor, 0.85f);
        }
        if (rest.Area > 0f)
        {
            // A bend takes six faces more, spent only where the far shape stays within a third of the near one's.
            if (Elongated(rest.Bounds)) Prism(builder, rest, rest.MeanColor, mayBend: builder.TriangleCount + 13 <= near.TriangleCount / 3);
            else Lump(builder, rest.Bounds, rest.MeanColor, 1f);
        }
        return builder.TriangleCount == 0 ? null : builder.ToMesh(near.Name + "_Far");
    }

    private static bool Elongated(Bounds box)
    {
        var size = box.Size;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return longest > 1.6f * (size.X + size.Y + size.Z - longest);
    }

    /// <summary>
    /// A rounded lump filling the box (scaled by <paramref name="fill"/>): a five-sided ring a little above the middle
    /// between a low dome and a flatter underside, lighter on top and darker underneath; ten faces.
    /// </summary>
    private static void Lump(LowPolyBuilder b, Bounds box, Color color, float fill)
    {
        var e = box.Extents * fill;
        var centre = box.Center;
        Vector3 top = centre + new Vector3(0f, e.Y * 0.75f, 0f), bottom = centre - new Vector3(0f, e.Y * 0.55f, 0f);
        const int sides = 5;
        var ring = new Vector3[sides];
        for (int k = 0; k < sides; k++)
        {
            float angle = k * MathF.Tau / sides;
            ring[k] = centre + new Vector3(MathF.Cos(angle) * e.X, e.Y * 0.05f, MathF.Sin(angle) * e.Z);
        }
        for (int k = 0; k < sides; k++)
        {
            Vector3 p = ring[k], q = ring[(k + 1) % sides];
            b.Triangle(top, q, p, color * 1.05f);
            b.Triangle(bottom, p, q, color * 0.8f);
        }
    }

    /// <summary>Leaves (on a trunk) spread far wider than they are tall: a palm's fronds, which a lump would flatten into a disc.</summary>
    private static bool IsSpreadingCrown(Bounds box) => box.Extents.Y < 0.6f * MathF.Max(box.Extents.X, box.Extents.Z);

    /// <summary>
    /// A palm's crown seen from afar: a six-pointed star from a peak over the middle, its points out at the fronds'
    /// reach and at the height their tips reach (hanging for drooping fronds, raised for fans); 24 faces.
    /// </summary>
    private static void Crown(LowPolyBuilder b, Bounds box, float tipHeight, Color color)
    {
        const int points = 6;
        var e = box.Extents;
        var centre = box.Center;
        float low = box.Min.Y, high = box.Max.Y;
        float tip = Math.Clamp(tipHeight, low, high);
        // The middle stands over the tips where they hang, and under them in a cup of fans.
        float peak = tip < centre.Y ? high : centre.Y, under = tip < centre.Y ? centre.Y : low;
        var ring = new Vector3[2 * points];
        for (int k = 0; k < ring.Length; k++)
        {
            float angle = k * MathF.PI / points;
            bool point = k % 2 == 0;
            float reach = point ? 1f : 0.4f;
            float y = point ? tip : 0.5f * (peak + under);
            ring[k] = new Vector3(centre.X + MathF.Cos(angle) * e.X * reach, y, centre.Z + MathF.Sin(angle) * e.Z * reach);
        }
        Vector3 top = new(centre.X, peak, centre.Z), bottom = new(centre.X, under, centre.Z);
        for (int k = 0; k < ring.Length; k++)
        {
            Vector3 p = ring[k], q = ring[(k + 1) % ring.Length];
            b.Triangle(top, q, p, color * 1.05f);
            b.Triangle(bottom, p, q, color * 0.8f);
        }
    }

    /// <summary>
    /// A three-sided prism along the part's longest axis that follows its line: through the part's middle at both
    /// ends and, where it bends (a leaning palm), at half its length too, as thick there as the part is, so it keeps
    /// the trunk's curve and taper; 6 faces when straight, 12 when bent (and an end face when lying).
    /// </summary>
    private static void Prism(LowPolyBuilder b, Part part, Color color, bool mayBend)
    {
        var size = part.Bounds.Size;
        Vector3 axis = size.Y >= size.X && size.Y >= size.Z ? Vector3.UnitY : size.X >= size.Z ? Vector3.UnitX : Vector3.UnitZ;
        Vector3 side = axis == Vector3.UnitY ? Vector3.UnitX : Vector3.UnitY;
        Vector3 third = Vector3.Cross(axis, side);
        var stations = part.Stations(axis);
        var (start, end) = (stations[0], stations[2]);
        float across = (start.Radius + stations[1].Radius + end.Radius) / 3f;
        bool bent = mayBend && Vector3.Distance(stations[1].Centre, (start.Centre + end.Centre) * 0.5f) > 0.25f * across;
        var path = bent ? stations : [start, end];
        var rings = new Vector3[path.Length][];
        for (int r = 0; r < path.Length; r++)
        {
            rings[r] = new Vector3[3];
            for (int k = 0; k < 3; k++)
            {
                float angle = k * MathF.Tau / 3f;
                // The corners a little beyond the part's reach, so three sides look as broad as its many.
                rings[r][k] = path[r].Centre + (MathF.Cos(angle) * side + MathF.Sin(angle) * third) * (1.1f * path[r].Radius);
            }
        }
        for (int r = 0; r + 1 < rings.Length; r++)
            for (int k = 0; k < 3; k++)
            {
                int n = (k + 1) % 3;
                b.Quad(rings[r][k], rings[r][n], rings[r + 1][n], rings[r + 1][k], color);
            }
        // A standing trunk ends in its crown; only a lying one shows its end.
        if (axis != Vector3.UnitY) b.Triangle(rings[^1][0], rings[^1][1], rings[^1][2], color);
    }

    /// <summary>Triangles gathered for one part of a shape: where they lie and their colour, weighted by area.</summary>
    private sealed class Part
    {
        private Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);
        private Vector3 _colorSum;
        private readonly List<Vector3> _corners = new();

        public float Area { get; private set; }

        public Bounds Bounds => new((_min + _max) * 0.5f, _max - _min);

        /// <summary>The mean height of the corners in the outer fifth of the part's reach from its middle: where leaf tips end.</summary>
        public float TipHeight
        {
            get
            {
                var box = Bounds;
                float reach = 0f;
                foreach (var p in _corners) reach = MathF.Max(reach, Across(p, box.Center));
                float sum = 0f;
                int count = 0;
                foreach (var p in _corners)
                    if (Across(p, box.Center) >= 0.8f * reach) { sum += p.Y; count++; }
                return count > 0 ? sum / count : box.Center.Y;
            }
        }

        private static float Across(Vector3 p, Vector3 centre) => new Vector2(p.X - centre.X, p.Z - centre.Z).Length();

        /// <summary>
        /// Where the part's middle lies at its start, half-way and its end along the axis, and how far its corners
        /// reach from that line there. The middles of the corners at each end and in the middle of the length give a
        /// curve of the second degree (a trunk leaning more towards its top is one), which is read at the three points.
        /// </summary>
        public (Vector3 Centre, float Radius)[] Stations(Vector3 axis)
        {
            var box = Bounds;
            float from = Vector3.Dot(box.Min, axis), length = MathF.Max(Vector3.Dot(box.Size, axis), 1e-4f);
            float At(Vector3 p) => (Vector3.Dot(p, axis) - from) / length;
            Vector3 Flat(Vector3 p) => p - axis * Vector3.Dot(p, axis);
            var slices = new List<Vector3>[3];
            var at = new float[3];
            var middle = new Vector3[3];
            for (int s = 0; s < 3; s++)
            {
                var near = _corners.Where(p => MathF.Abs(At(p) - s * 0.5f) <= 1f / 6f).ToList();
                slices[s] = near.Count > 0 ? near : _corners;
                at[s] = slices[s].Average(At);
                // The mean of the corners near the median point, so a branch reaching into the slice does not drag
                // the trunk's line; the median reach, so it does not thicken it either.
                var flat = slices[s].Select(Flat).ToList();
                var median = new Vector3(Median(flat.Select(p => p.X)), Median(flat.Select(p => p.Y)), Median(flat.Select(p => p.Z)));
                float typical = Median(flat.Select(p => Vector3.Distance(p, median)));
                var core = flat.Where(p => Vector3.Distance(p, median) <= 2f * typical).ToList();
                middle[s] = core.Aggregate(Vector3.Zero, (sum, p) => sum + p) / core.Count;
            }
            // Lagrange's form of the curve through the three middles; the end slices sit a little inside the ends.
            Vector3 Line(float t)
            {
                if (at[2] - at[0] < 1e-4f) return middle[1];
                Vector3 sum = Vector3.Zero;
                for (int i = 0; i < 3; i++)
                {
                    float w = 1f;
                    for (int j = 0; j < 3; j++)
                        if (j != i) w *= MathF.Abs(at[i] - at[j]) < 1e-4f ? 0f : (t - at[j]) / (at[i] - at[j]);
                    sum += middle[i] * w;
                }
                return sum;
            }
            var stations = new (Vector3 Centre, float Radius)[3];
            for (int s = 0; s < 3; s++)
            {
                float radius = Median(slices[s].Select(p => Vector3.Distance(Flat(p), Line(At(p)))));
                stations[s] = (Line(s * 0.5f) + axis * (from + s * 0.5f * length), radius);
            }
            return stations;
        }

        private static float Median(IEnumerable<float> values)
        {
            var sorted = values.Order().ToList();
            return sorted[sorted.Count / 2];
        }

        public Color MeanColor => Area > 0f ? new Color(_colorSum.X / Area, _colorSum.Y / Area, _colorSum.Z / Area) : Color.White;

        public void Add(Vector3 a, Vector3 b, Vector3 c, Color color, float area)
        {
            _min = Vector3.Min(_min, Vector3.Min(a, Vector3.Min(b, c)));
            _max = Vector3.Max(_max, Vector3.Max(a, Vector3.Max(b, c)));
            _colorSum += new Vector3(color.R, color.G, color.B) * area;
            Area += area;
            _corners.Add(a); _corners.Add(b); _corners.Add(c);
        }

        public void Merge(Part other)
        {
            if (other.Area <= 0f) return;
            _min = Vector3.Min(_min, other._min);
            _max = Vector3.Max(_max, other._max);
            _colorSum += other._colorSum;
            Area += other.Area;
            _corners.AddRange(other._corners);
        }
    }
}
