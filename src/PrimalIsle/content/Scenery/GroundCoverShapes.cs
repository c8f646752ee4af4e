using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The ground cover's shapes, a handful of flat facets each in the scenery's style: blades of grass as single
/// triangles leaning out of a tuft, ferns as arching fronds folded along their spine, flowers as stems under small
/// petal stars, pebbles as low sunk pyramids, fallen leaves lying flat on the ground. Blades and fronds are one face
/// each; their shader draws both sides.
/// </summary>
public static class GroundCoverShapes
{
    /// <summary>
    /// A tile's props merged into one mesh round <paramref name="origin"/>; each vertex carries in its tangent its
    /// prop's foot (relative to the origin) and, in w, how much nearer than the others that prop fades, so the cover
    /// thins out over a band of distances instead of along one line. Null when the tile has no props.
    /// </summary>
    public static Mesh? Build(IReadOnlyList<GroundProp> props, Vector3 origin, string name)
    {
        if (props.Count == 0) return null;
        var builder = new LowPolyBuilder();
        var feet = new List<Vector4>();
        foreach (var prop in props)
        {
            int before = builder.TriangleCount;
            var random = new Random(prop.Seed);
            Add(builder, prop, prop.Position - origin, random);
            var foot = new Vector4(prop.Position - origin, GroundCover.FadeSpread * (random.NextSingle() * 2f - 1f));
            for (int t = before; t < builder.TriangleCount; t++) feet.Add(foot);
        }
        var mesh = builder.ToMesh(name);
        var tangents = new Vector4[mesh.VertexCount];
        for (int v = 0; v < tangents.Length; v++) tangents[v] = feet[v / 3];
        mesh.Tangents = tangents;
        return mesh;
    }

    /// <summary>The triangles of one prop standing at <paramref name="foot"/>.</summary>
    public static void Add(LowPolyBuilder b, GroundProp prop, Vector3 foot, Random random)
    {
        switch (prop.Kind)
        {
            case GroundPropKind.GrassTuft: Tuft(b, prop, foot, random, 4, 0.36f, 0.16f, 0.07f); break;
            case GroundPropKind.BeachGrass: Tuft(b, prop, foot, random, 5, 0.6f, 0.3f, 0.055f); break;
            case GroundPropKind.Fern: Fern(b, prop, foot, random); break;
            case GroundPropKind.Flowers: Flowers(b, prop, foot, random); break;
            case GroundPropKind.Pebbles: Pebbles(b, prop, foot, random); break;
            default: Leaves(b, prop, foot, random); break;
        }
    }

    private static Vector3 Across(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    /// <summary>Height of the ground's plane under a point <paramref name="offset"/> across from the foot.</summary>
    private static float PlaneRise(Vector3 normal, Vector3 offset) => -(normal.X * offset.X + normal.Z * offset.Z) / normal.Y;

    private static void Tuft(LowPolyBuilder b, GroundProp prop, Vector3 foot, Random random, int blades, float height, float lean, float width)
    {
        float s = prop.Scale;
        for (int k = 0; k < blades; k++)
        {
            float angle = prop.Yaw + k * MathF.Tau / blades + 0.7f * (random.NextSingle() - 0.5f);
            Vector3 out_ = Across(angle), side = Across(angle + MathF.PI * 0.5f);
            Vector3 root = foot + out_ * (0.05f * s * random.NextSingle());
            root.Y += PlaneRise(prop.Normal, root - foot) - 0.03f;
            float tall = height * s * (0.6f + 0.6f * random.NextSingle());
            Vector3 tip = root + out_ * (lean * s * (0.4f + random.NextSingle())) + Vector3.UnitY * tall;
            Color colour = prop.Colour * (0.85f + 0.3f * random.NextSingle());
            b.Triangle(root - side * width * s, tip, root + side * width * s, colour);
        }
    }

    private static void Fern(LowPolyBuilder b, GroundProp prop, Vector3 foot, Random random)
    {
        float s = prop.Scale;
        int fronds = 5 + random.Next(2);
        for (int k = 0; k < fronds; k++)
        {
            float angle = prop.Yaw + k * MathF.Tau / fronds + 0.5f * (random.NextSingle() - 0.5f);
            Vector3 out_ = Across(angle), side = Across(angle + MathF.PI * 0.5f);
            float length = 0.7f * s * (0.75f + 0.5f * random.NextSingle());
            Vector3 root = foot + new Vector3(0f, -0.02f, 0f);
            // Low and out to the frond's widest, then arching down to its tip, each at its own rise.
            float rise = 0.22f + 0.2f * random.NextSingle();
            Vector3 middle = root + out_ * (length * 0.5f) + Vector3.UnitY * (length * rise);
            Vector3 tip = root + out_ * length + Vector3.UnitY * (length * 0.06f);
            Vector3 wide = side * (0.15f * s), fold = Vector3.UnitY * (0.02f * s);
            Color colour = prop.Colour * (0.85f + 0.3f * random.NextSingle());
            b.Triangle(root, middle + wide + fold, tip, colour);
            b.Triangle(root, tip, middle - wide + fold, colour * 0.9f);
        }
    }

    private static void Flowers(LowPolyBuilder b, GroundProp prop, Vector3 foot, Random random)
    {
        float s = prop.Scale;
        int stems = 2 + random.Next(3);
        var stem = GroundPalette.Grass * 1.05f;
        for (int k = 0; k < stems; k++)
        {
            float angle = prop.Yaw + k * MathF.Tau / stems + random.NextSingle();
            Vector3 root = foot + Across(angle) * (0.08f * s * random.NextSingle());
            root.Y += PlaneRise(prop.Normal, root - foot) - 0.02f;
            float tall = s * (0.22f + 0.18f * random.NextSingle());
            Vector3 head = root + Across(angle) * (0.06f * s) + Vector3.UnitY * tall;
            Vector3 side = Across(angle + MathF.PI * 0.5f) * (0.015f * s);
            b.Triangle(root - side, head, root + side, stem);
            // A small star of two crossed petal triangles, tipped a little towards the sky.
            float petal = 0.07f * s * (0.8f + 0.4f * random.NextSingle());
            float turn = random.NextSingle() * MathF.Tau;
            for (int p = 0; p < 2; p++)
            {
                float a = turn + p * MathF.PI / 3f;
                Vector3 p0 = head + Across(a) * petal, p1 = head + Across(a + MathF.Tau / 3f) * petal, p2 = head + Across(a + 2f * MathF.Tau / 3f) * petal;
                b.Triangle(p0 + Vector3.UnitY * 0.01f, p2, p1, prop.Colour * (p == 0 ? 1f : 0.92f));
            }
        }
    }

    private static void Pebbles(LowPolyBuilder b, GroundProp prop, Vector3 foot, Random random)
    {
        float s = prop.Scale;
        int stones = 1 + random.Next(3);
        Span<Vector3> ring = stackalloc Vector3[5];
        for (int k = 0; k < stones; k++)
        {
            float r = 0.07f * s * (0.6f + 0.8f * random.NextSingle());
            Vector3 centre = foot + Across(random.NextSingle() * MathF.Tau) * (k == 0 ? 0f : 0.25f * s * random.NextSingle());
            centre.Y += PlaneRise(prop.Normal, centre - foot);
            int sides = 4 + random.Next(2);
            float turn = random.NextSingle() * MathF.Tau;
            Vector3 apex = centre + new Vector3(0.2f * r * (random.NextSingle() - 0.5f), r * (0.5f + 0.4f * random.NextSingle()), 0f);
            for (int e = 0; e < sides; e++)
            {
                Vector3 o = Across(turn + e * MathF.Tau / sides) * (r * (0.8f + 0.4f * random.NextSingle()));
                ring[e] = centre + o + Vector3.UnitY * (PlaneRise(prop.Normal, o) - 0.2f * r);
            }
            Color colour = prop.Colour * (0.85f + 0.3f * random.NextSingle());
            // Round the ring anticlockwise seen from above, each face wound to look outwards.
            for (int e = 0; e < sides; e++) b.Triangle(ring[e], apex, ring[(e + 1) % sides], colour * (0.9f + 0.1f * (e % 2)));
        }
    }

    private static void Leaves(LowPolyBuilder b, GroundProp prop, Vector3 foot, Random random)
    {
        float s = prop.Scale;
        int leaves = 3 + random.Next(3);
        for (int k = 0; k < leaves; k++)
        {
            Vector3 centre = foot + Across(random.NextSingle() * MathF.Tau) * (0.3f * s * random.NextSingle());
            float a = random.NextSingle() * MathF.Tau, length = 0.12f * s * (0.7f + 0.6f * random.NextSingle());
            Vector3 tipOffset = Across(a) * length, sideOffset = Across(a + MathF.PI * 0.5f) * (length * 0.45f), tail = -tipOffset * 0.6f;
            Vector3 Lay(Vector3 o) => centre + o + Vector3.UnitY * (PlaneRise(prop.Normal, centre + o - foot) + 0.015f + 0.01f * k);
            Color colour = prop.Colour * (0.85f + 0.3f * random.NextSingle());
            b.Triangle(Lay(tail), Lay(sideOffset), Lay(tipOffset), colour);
            b.Triangle(Lay(tail), Lay(tipOffset), Lay(-sideOffset), colour * 0.94f);
        }
    }
}
