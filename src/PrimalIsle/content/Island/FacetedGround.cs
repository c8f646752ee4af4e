using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// A rectangle of level ground in the island's style for the scenes off the island (the weapon range, the creature
/// line-up): flat facets coloured by the <see cref="GroundPalette"/> as open lowland, each corner raised or lowered
/// a few centimetres so the facets catch the light apiece. Drawn with the scenery's material.
/// </summary>
public static class FacetedGround
{
    /// <summary>How far a corner may stand off the level, in metres.</summary>
    public const float Relief = 0.06f;
    /// <summary>The lowland height the palette colours the square as: grass and earth, no sand.</summary>
    private const float PaletteHeight = 20f;

    /// <summary>
    /// The ground <paramref name="width"/> by <paramref name="depth"/> metres in cells of about <paramref name="cell"/>,
    /// centred on the origin at <paramref name="height"/>, facing up.
    /// </summary>
    public static Mesh Build(string name, float width, float depth, float cell, float height = 0f)
    {
        var palette = new GroundPalette();
        var noise = new GradientNoise(91u);
        int cellsX = Math.Max(1, (int)MathF.Round(width / cell)), cellsZ = Math.Max(1, (int)MathF.Round(depth / cell));
        Vector3 At(int i, int j)
        {
            float x = width * ((float)i / cellsX - 0.5f), z = depth * ((float)j / cellsZ - 0.5f);
            return new Vector3(x, height + Relief * noise.Sample(x * 0.61f, z * 0.61f), z);
        }
        var builder = new LowPolyBuilder();
        void Facet(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var centre = (a + b + c) / 3f;
            builder.Triangle(a, b, c, palette.Facet(new Vector3(centre.X, PaletteHeight, centre.Z), n));
        }
        for (int j = 0; j < cellsZ; j++)
            for (int i = 0; i < cellsX; i++)
            {
                // Clockwise seen from above, as the island's terrain: (b - a) x (c - a) points up.
                Facet(At(i, j), At(i, j + 1), At(i + 1, j));
                Facet(At(i + 1, j), At(i, j + 1), At(i + 1, j + 1));
            }
        return builder.ToMesh(name);
    }
}
