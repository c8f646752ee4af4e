using System.Numerics;

namespace PrimalIsle.Content;

/// <summary>
/// Builds the creatures' spawn surface: a coarse triangle mesh laid over the island's walkable land
/// (above the beach, gentle, not rock), its vertices on the ground.
/// </summary>
public static class SpawnSurfaceBuilder
{
    public const float DefaultCellSize = 32f;
    public const float MaxWalkableSlopeDegrees = 25f;

    /// <summary>Ground a creature can stand and walk on.</summary>
    public static bool IsWalkable(HeightField field, float x, float z) =>
        field.SampleHeight(x, z) > HeightField.BeachTop
        && field.Slope(x, z) < MaxWalkableSlopeDegrees
        && field.Classify(x, z) is IslandSurface.Lowland or IslandSurface.Hill;

    /// <summary>
    /// Splits the field into square cells of <paramref name="cellSize"/> units, two triangles each, and keeps
    /// the triangles whose corners, edge midpoints and centre are all walkable. Unused corners are left out.
    /// </summary>
    public static (List<Vector3> Vertices, List<int> Indices) Build(HeightField field, float cellSize = DefaultCellSize)
    {
        int cellsX = (int)((field.MaxX - field.OriginX) / cellSize);
        int cellsZ = (int)((field.MaxZ - field.OriginZ) / cellSize);
        int rowLength = cellsX + 1;
        var vertexOfCorner = new int[rowLength * (cellsZ + 1)];
        Array.Fill(vertexOfCorner, -1);
        var vertices = new List<Vector3>();
        var indices = new List<int>();

        Vector3 Corner(int i, int j)
        {
            float x = field.OriginX + i * cellSize, z = field.OriginZ + j * cellSize;
            return new Vector3(x, field.SampleHeight(x, z), z);
        }

        void AddIfWalkable(int ca, int cb, int cc, Vector3 a, Vector3 b, Vector3 c)
        {
            if (!IsWalkable(field, a) || !IsWalkable(field, b) || !IsWalkable(field, c)
                || !IsWalkable(field, (a + b) * 0.5f) || !IsWalkable(field, (b + c) * 0.5f) || !IsWalkable(field, (c + a) * 0.5f)
                || !IsWalkable(field, (a + b + c) / 3f))
                return;
            indices.Add(VertexOf(ca, a));
            indices.Add(VertexOf(cb, b));
            indices.Add(VertexOf(cc, c));
        }

        int VertexOf(int corner, Vector3 position)
        {
            if (vertexOfCorner[corner] < 0)
            {
                vertexOfCorner[corner] = vertices.Count;
                vertices.Add(position);
            }
            return vertexOfCorner[corner];
        }

        for (int j = 0; j < cellsZ; j++)
        {
            for (int i = 0; i < cellsX; i++)
            {
                // Same split and winding as the terrain mesh: (b - a) x (c - a) points up.
                int ia = i + j * rowLength, ib = ia + 1, ic = ia + rowLength, id = ic + 1;
                Vector3 a = Corner(i, j), b = Corner(i + 1, j), c = Corner(i, j + 1), d = Corner(i + 1, j + 1);
                AddIfWalkable(ia, ic, ib, a, c, b);
                AddIfWalkable(ib, ic, id, b, c, d);
            }
        }
        return (vertices, indices);
    }

    private static bool IsWalkable(HeightField field, Vector3 p) => IsWalkable(field, p.X, p.Z);
}
