using System.Numerics;

namespace PrimalIsle.Content;

/// <summary>
/// Triangle mesh of a rectangular block of height-field cells, as plain arrays. Triangles wind so
/// that (b - a) x (c - a) points up: clockwise seen from above, which is front-facing for the
/// renderer and the side the physics collider pushes out of.
/// </summary>
public sealed class HeightFieldMesh
{
    private HeightFieldMesh(Vector3[] positions, Vector3[] normals, int[] triangles)
    {
        Positions = positions;
        Normals = normals;
        Triangles = triangles;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles { get; }

    /// <summary>
    /// Mesh of the cells [<paramref name="cellX"/>, <paramref name="cellX"/> + <paramref name="cellsX"/>) by
    /// [<paramref name="cellZ"/>, <paramref name="cellZ"/> + <paramref name="cellsZ"/>), using every
    /// <paramref name="step"/>-th sample (1 = full detail, 2 or 4 for distant chunks). Normals come from
    /// the whole field, so neighbouring chunks shade alike along their shared edge.
    /// </summary>
    public static HeightFieldMesh Build(HeightField field, int cellX, int cellZ, int cellsX, int cellsZ, int step = 1)
    {
        if (step < 1) throw new ArgumentOutOfRangeException(nameof(step));
        if (cellsX <= 0 || cellsZ <= 0 || cellsX % step != 0 || cellsZ % step != 0)
            throw new ArgumentException($"the block ({cellsX} x {cellsZ} cells) must be non-empty and a multiple of the step {step}");
        if (cellX < 0 || cellZ < 0 || cellX + cellsX > field.CellsX || cellZ + cellsZ > field.CellsZ)
            throw new ArgumentOutOfRangeException(nameof(cellX), "the block lies outside the field");

        int quadsX = cellsX / step, quadsZ = cellsZ / step;
        int rowLength = quadsX + 1;
        int vertexCount = rowLength * (quadsZ + 1);
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        for (int qz = 0; qz <= quadsZ; qz++)
        {
            for (int qx = 0; qx <= quadsX; qx++)
            {
                int v = qx + qz * rowLength;
                Vector3 p = field.SamplePosition(cellX + qx * step, cellZ + qz * step);
                positions[v] = p;
                normals[v] = field.SampleNormal(p.X, p.Z);
            }
        }

        var triangles = new int[quadsX * quadsZ * 6];
        int t = 0;
        for (int qz = 0; qz < quadsZ; qz++)
        {
            for (int qx = 0; qx < quadsX; qx++)
            {
                int a = qx + qz * rowLength; // (x, z)
                int b = a + 1;               // (x + 1, z)
                int c = a + rowLength;       // (x, z + 1)
                int d = c + 1;               // (x + 1, z + 1)
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        }
        return new HeightFieldMesh(positions, normals, triangles);
    }

    /// <summary>The whole field at full detail: the terrain collider.</summary>
    public static HeightFieldMesh BuildWhole(HeightField field) => Build(field, 0, 0, field.CellsX, field.CellsZ);

    /// <summary>
    /// The square block whose lower corner is (<paramref name="minX"/>, <paramref name="minZ"/>) and side
    /// <paramref name="size"/> world units, e.g. one 128-unit sector. Corners must fall on samples.
    /// </summary>
    public static HeightFieldMesh BuildArea(HeightField field, float minX, float minZ, float size, int step = 1)
    {
        int cellX = ToCell(minX - field.OriginX, field.CellSize);
        int cellZ = ToCell(minZ - field.OriginZ, field.CellSize);
        int cells = ToCell(size, field.CellSize);
        return Build(field, cellX, cellZ, cells, cells, step);
    }

    private static int ToCell(float distance, float cellSize)
    {
        float cells = distance / cellSize;
        int rounded = (int)MathF.Round(cells);
        if (MathF.Abs(cells - rounded) > 1e-3f) throw new ArgumentException($"{distance} units is not a whole number of {cellSize}-unit cells");
        return rounded;
    }
}
