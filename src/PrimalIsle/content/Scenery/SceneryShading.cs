using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// What the merged scenery's vertex colours carry besides the shapes' own colours: occlusion per vertex (darker at
/// the foot where a piece meets the ground, inside a crown, though not on the trunk under it, and on faces turned
/// down, which the sky hardly reaches) and a small colour shift of each piece's own, so no two palms of a kind are
/// quite the same green.
/// </summary>
public static class SceneryShading
{
    /// <summary>The share of the sky each vertex of the shape sees, 0..1, by the vertex's place in the shape.</summary>
    public static float[] Occlusion(Mesh shape)
    {
        Bounds bounds = shape.Bounds;
        float height = MathF.Max(bounds.Size.Y, 1e-3f);
        float across = MathF.Max(MathF.Max(bounds.Extents.X, bounds.Extents.Z), 1e-3f);
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        var occlusion = new float[vertices.Length];
        for (int v = 0; v < vertices.Length; v++)
        {
            Vector3 p = vertices[v];
            float up = Math.Clamp((p.Y - bounds.Min.Y) / height, 0f, 1f);
            float foot = 0.55f + 0.45f * IslandGenerator.SmoothStep(0f, 0.3f, up);
            float outside = Math.Clamp(new Vector2(p.X - bounds.Center.X, p.Z - bounds.Center.Z).Length() / across, 0f, 1f);
            // Only up where crowns spread is the middle hidden from the sky; a trunk below them sees it round about.
            float crown = IslandGenerator.SmoothStep(0.4f, 0.7f, up);
            float inside = 1f - crown * 0.22f * (1f - outside);
            float facing = normals.Length == vertices.Length ? normals[v].Y : 0f;
            occlusion[v] = foot * inside * (0.86f + 0.14f * facing);
        }
        return occlusion;
    }

    /// <summary>The piece's own tint: brighter or darker, warmer or cooler by a few percent, fixed by where it stands.</summary>
    public static Color Tint(SceneryPiece piece)
    {
        uint h = Hash(piece.Position);
        float bright = 0.88f + 0.24f * ((h & 0xFFFF) / 65535f);
        float warm = -0.07f + 0.14f * ((h >> 16) / 65535f);
        return new Color(bright * (1f + warm), bright, bright * (1f - warm));
    }

    /// <summary>Multiplies the colours of a merged tile, whose pieces follow each other shape by shape, by occlusion and tint.</summary>
    public static void Apply(Mesh merged, float[] occlusion, IReadOnlyList<SceneryPiece> pieces)
    {
        var colors = merged.Colors;
        int count = occlusion.Length;
        if (colors.Length != count * pieces.Count) return;
        for (int p = 0; p < pieces.Count; p++)
        {
            Color tint = Tint(pieces[p]);
            for (int v = 0; v < count; v++)
            {
                int k = p * count + v;
                Color c = colors[k];
                float o = occlusion[v];
                colors[k] = new Color(c.R * tint.R * o, c.G * tint.G * o, c.B * tint.B * o, c.A);
            }
        }
        merged.Colors = colors;
    }

    private static uint Hash(Vector3 p)
    {
        uint h = BitConverter.SingleToUInt32Bits(p.X) * 0x9E3779B1u;
        h ^= BitConverter.SingleToUInt32Bits(p.Z) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0xC2B2AE3Du;
        return h ^ (h >> 13);
    }
}
