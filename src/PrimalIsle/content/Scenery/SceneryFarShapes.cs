using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The simplified scenery seen from afar, made from each kind's detailed shape: its leaves become one faceted
/// clump over where they spread, in their mean colour (a star of fronds where they spread wide, as a palm's do);
/// its trunk, stem or log a three-sided prism along its length; a stone a ten-faced lump. Thin sticks have no far
/// shape: they are gone beyond their distance.
/// </summary>
public static class SceneryFarShapes
{
    /// <summary>The far shape of the kind with that index, or null where the kind simply vanishes far away.</summary>
    public static Mesh? Build(int kindIndex)
    {
        var kind = SceneryKinds.All[kindIndex];
        var near = Scenery.ShapeOf(kindIndex);
        if (near.Bounds.Size.Y < 0.3f && kind.Layer == WorldLayers.Wood) return null;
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
            if (Elongated(rest.Bounds)) Prism(builder, rest.Bounds, rest.MeanColor);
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

    /// <summary>A three-sided prism along the box's longest axis, about as thick as the box's thinner sides.</summary>
    private static void Prism(LowPolyBuilder b, Bounds box, Color color)
    {
        var size = box.Size;
        Vector3 axis = size.Y >= size.X && size.Y >= size.Z ? Vector3.UnitY : size.X >= size.Z ? Vector3.UnitX : Vector3.UnitZ;
        Vector3 side = axis == Vector3.UnitY ? Vector3.UnitX : Vector3.UnitY;
        Vector3 third = Vector3.Cross(axis, side);
        float length = Vector3.Dot(size, axis), radius = 0.35f * MathF.Min(Vector3.Dot(size, side), Vector3.Dot(size, third));
        Vector3 start = box.Center - axis * (length * 0.5f), end = start + axis * length;
        var corners = new Vector3[3];
        for (int k = 0; k < 3; k++)
        {
            float angle = k * MathF.Tau / 3f;
            corners[k] = (MathF.Cos(angle) * side + MathF.Sin(angle) * third) * radius;
        }
        for (int k = 0; k < 3; k++)
        {
            Vector3 p = corners[k], q = corners[(k + 1) % 3];
            b.Quad(start + p, start + q, end + q, end + p, color);
        }
        b.Triangle(end + corners[0], end + corners[1], end + corners[2], color);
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
