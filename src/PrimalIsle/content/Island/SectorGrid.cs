using System.Numerics;

namespace PrimalIsle.Content;

/// <summary>
/// The world's square grid of streamed sectors: 34 x 34 sectors of 128 units centred on the origin, numbered
/// column + 34 * row with columns along x and rows along z; their root objects are named "Sector" + number.
/// </summary>
public static class SectorGrid
{
    public const float SectorWidth = 128f;
    public const int AxisCount = 34;
    public const int SectorCount = AxisCount * AxisCount;
    /// <summary>From the origin to the grid's edge: the grid covers -2176 &lt;= x, z &lt; 2176.</summary>
    public const float Offset = SectorWidth * (AxisCount * 0.5f);
    public const string SectorNamePrefix = "Sector";

    public static string SectorName(int number) => SectorNamePrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether (x, z) lies inside the grid.</summary>
    public static bool Contains(float x, float z) => x >= -Offset && x < Offset && z >= -Offset && z < Offset;

    /// <summary>The number of the sector holding (x, z), columns and rows truncated toward zero.</summary>
    public static int SectorNumber(float x, float z)
    {
        int column = (int)((x + Offset) / SectorWidth);
        int row = (int)((z + Offset) / SectorWidth);
        return column + AxisCount * row;
    }

    public static int SectorNumber(Vector3 position) => SectorNumber(position.X, position.Z);

    /// <summary>The corner of sector <paramref name="number"/> with the least x and z.</summary>
    public static Vector2 SectorMin(int number) =>
        new(number % AxisCount * SectorWidth - Offset, number / AxisCount * SectorWidth - Offset);
}
