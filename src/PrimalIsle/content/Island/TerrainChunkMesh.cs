using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// A sector's block of terrain at one level of detail (every sample, every second or every fourth), its vertices
/// relative to the sector's corner at sea level. Neighbouring sectors drawn at different levels meet along edges
/// whose heights differ between the coarse samples; a skirt hanging from every edge, deeper than the largest such
/// difference, closes the seam so no crack shows.
/// </summary>
public static class TerrainChunkMesh
{
    /// <summary>The steps the chunks are drawn at: near, middle and far.</summary>
    public static readonly int[] Steps = [1, 2, 4];

    public static Mesh Build(HeightField field, Vector2 corner, int step, float skirtDepth)
    {
        float size = Sectors.Sector_Width;
        var block = HeightFieldMesh.BuildArea(field, corner.X, corner.Y, size, step);
        int quads = (int)MathF.Round(size / field.CellSize) / step, row = quads + 1;
        int top = block.Positions.Length, edge = 4 * quads;
        var offset = new Vector3(corner.X, 0f, corner.Y);
        var vertices = new Vector3[top + 4 * row];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (int i = 0; i < top; i++) vertices[i] = block.Positions[i] - offset;
        block.Normals.CopyTo(normals, 0);
        block.Uvs.CopyTo(uvs, 0);

        var triangles = new int[block.Triangles.Length + edge * 6];
        block.Triangles.CopyTo(triangles, 0);
        int t = block.Triangles.Length, next = top;
        // Each edge is walked with the outside on its right, so the skirt faces away from its own chunk.
        Span<(int Start, int Stride)> edges = [(0, 1), (quads, row), (quads + quads * row, -1), (quads * row, -row)];
        foreach (var (start, stride) in edges)
        {
            int first = next;
            for (int k = 0; k <= quads; k++)
            {
                int v = start + k * stride;
                vertices[next] = vertices[v] - new Vector3(0f, skirtDepth, 0f);
                normals[next] = normals[v];
                uvs[next] = uvs[v];
                next++;
            }
            for (int k = 0; k < quads; k++)
            {
                int p0 = start + k * stride, p1 = p0 + stride, l0 = first + k, l1 = l0 + 1;
                triangles[t++] = p0; triangles[t++] = p1; triangles[t++] = l0;
                triangles[t++] = p1; triangles[t++] = l1; triangles[t++] = l0;
            }
        }
        return new Mesh("Terrain " + Sectors.SectorNumber(corner.X, corner.Y) + " step " + step)
        {
            Vertices = vertices,
            Normals = normals,
            Uv = uvs,
            Triangles = triangles,
        };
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
