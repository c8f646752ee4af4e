using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// A sector's block of terrain at one level of detail (every sample, every second or every fourth), its vertices
/// relative to the sector's corner at sea level: flat facets, each with its own colour from the
/// <see cref="GroundPalette"/>, like the scenery. The coarse levels keep every sample along the sector's edge (their
/// border cells are fans round their middle sample), so neighbouring sectors drawn at different levels meet along
/// the same line and the waterline runs on across the seam without a step. A skirt hanging from every edge closes
/// whatever crack is left.
/// </summary>
public static class TerrainChunkMesh
{
    /// <summary>The steps the chunks are drawn at: near, middle and far.</summary>
    public static readonly int[] Steps = [1, 2, 4];

    public static Mesh Build(HeightField field, Vector2 corner, int step, float skirtDepth, GroundPalette palette)
    {
        int i0 = (int)MathF.Round((corner.X - field.OriginX) / field.CellSize), j0 = (int)MathF.Round((corner.Y - field.OriginZ) / field.CellSize);
        int cells = (int)MathF.Round(Sectors.Sector_Width / field.CellSize);
        if (step < 1 || cells % step != 0) throw new ArgumentOutOfRangeException(nameof(step));
        var offset = new Vector3(corner.X, 0f, corner.Y);
        var builder = new LowPolyBuilder();
        Vector3 At(int i, int j) => field.SamplePosition(i0 + i, j0 + j);
        void Facet(Vector3 a, Vector3 b, Vector3 c, GroundKind? kind = null)
        {
            Vector3 n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) return;
            var centre = (a + b + c) / 3f;
            var colour = kind is { } k ? palette.Facet(centre, k) : palette.Facet(centre, Vector3.Normalize(n));
            builder.Triangle(a - offset, b - offset, c - offset, colour);
        }

        var ring = new List<Vector3>();
        for (int cj = 0; cj < cells; cj += step)
        {
            for (int ci = 0; ci < cells; ci += step)
            {
                bool border = step > 1 && (ci == 0 || cj == 0 || ci + step == cells || cj + step == cells);
                if (!border)
                {
                    Vector3 a = At(ci, cj), b = At(ci + step, cj), c = At(ci, cj + step), d = At(ci + step, cj + step);
                    // Both halves of a cell are one kind of ground, so no lone half-cell of rock stands out as a sliver
                    // where the view grazes it.
                    var kind = palette.CellKind(field, a, b, c, d);
                    Facet(a, c, b, kind);
                    Facet(b, c, d, kind);
                    continue;
                }
                // Round the cell anticlockwise seen from above, every sample along a side on the sector's edge.
                ring.Clear();
                int along(bool onEdge) => onEdge ? 1 : step;
                for (int k = 0; k < step; k += along(cj == 0)) ring.Add(At(ci + k, cj));
                for (int k = 0; k < step; k += along(ci + step == cells)) ring.Add(At(ci + step, cj + k));
                for (int k = 0; k < step; k += along(cj + step == cells)) ring.Add(At(ci + step - k, cj + step));
                for (int k = 0; k < step; k += along(ci == 0)) ring.Add(At(ci, cj + step - k));
                Vector3 middle = At(ci + step / 2, cj + step / 2);
                for (int k = 0; k < ring.Count; k++) Facet(middle, ring[(k + 1) % ring.Count], ring[k]);
            }
        }

        // Each edge is walked with the outside on its right, so the skirt faces away from its own chunk.
        var down = new Vector3(0f, skirtDepth, 0f);
        for (int k = 0; k < cells; k++)
        {
            Skirt(At(k, 0), At(k + 1, 0));
            Skirt(At(cells, k), At(cells, k + 1));
            Skirt(At(cells - k, cells), At(cells - k - 1, cells));
            Skirt(At(0, cells - k), At(0, cells - k - 1));
        }
        // One triangle a sample step, pointing down: full width just under the edge, where a crack can open.
        void Skirt(Vector3 p0, Vector3 p1)
        {
            var middle = (p0 + p1) * 0.5f;
            builder.Triangle(p0 - offset, p1 - offset, middle - down - offset, palette.Facet(middle, Vector3.UnitY) * 0.8f);
        }
        return builder.ToMesh("Terrain " + Sectors.SectorNumber(corner.X, corner.Y) + " step " + step);
    }

    /// <summary>
    /// How far the sector's edges drawn at any two steps can stand apart (each coarse step's straight lines between
    /// its samples against every sample, twice over for two coarse steps side by side), plus a margin: the depth
    /// the skirts must reach.
    /// </summary>
    public static float SkirtDepth(HeightField field, Vector2 corner)
    {
        int i0 = (int)MathF.Round((corner.X - field.OriginX) / field.CellSize), j0 = (int)MathF.Round((corner.Y - field.OriginZ) / field.CellSize);
        int cells = (int)MathF.Round(Sectors.Sector_Width / field.CellSize);
        (int I, int J, bool AlongI)[] sides = [(0, 0, true), (0, cells, true), (0, 0, false), (cells, 0, false)];
        float most = 0f;
        foreach (int step in Steps)
        {
            foreach (var (di, dj, alongI) in sides)
            {
                float Height(int along) => alongI ? field[i0 + di + along, j0 + dj] : field[i0 + di, j0 + dj + along];
                for (int k = 0; k <= cells; k++)
                {
                    int a = k / step * step, b = Math.Min(a + step, cells);
                    float straight = b == a ? Height(a) : Height(a) + (Height(b) - Height(a)) * (k - a) / (b - a);
                    most = MathF.Max(most, MathF.Abs(Height(k) - straight));
                }
            }
        }
        return 2f * most + 0.5f;
    }
}
