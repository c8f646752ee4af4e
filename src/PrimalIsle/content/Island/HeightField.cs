using System.Numerics;

namespace PrimalIsle.Content;

/// <summary>
/// A square-celled grid of terrain heights on the x/z plane. Sample (i, j) sits at
/// (<see cref="OriginX"/> + i * <see cref="CellSize"/>, <see cref="OriginZ"/> + j * <see cref="CellSize"/>);
/// heights are stored row by row (j), i running fastest. Outside the grid the border samples continue.
/// </summary>
public sealed class HeightField
{
    /// <summary>Steeper than this counts as rock face whatever the height.</summary>
    public const float CliffSlopeDegrees = 38f;
    /// <summary>Above this height bare rock replaces the hill cover.</summary>
    public const float BareRockHeight = 215f;
    public const float ReefDepth = -4f;
    public const float BeachTop = 3f;
    public const float LowlandTop = 60f;

    public HeightField(int samplesX, int samplesZ, float originX, float originZ, float cellSize, float[] heights)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentOutOfRangeException(nameof(samplesX), "a field needs at least 2 x 2 samples");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        if (heights.Length != samplesX * samplesZ) throw new ArgumentException("heights must hold samplesX * samplesZ values", nameof(heights));
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Heights = heights;
    }

    public int SamplesX { get; }
    public int SamplesZ { get; }
    public int CellsX => SamplesX - 1;
    public int CellsZ => SamplesZ - 1;
    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public float MaxX => OriginX + CellsX * CellSize;
    public float MaxZ => OriginZ + CellsZ * CellSize;

    /// <summary>Raw samples, index i + j * <see cref="SamplesX"/>.</summary>
    public float[] Heights { get; }

    public float this[int i, int j] => Heights[i + j * SamplesX];

    /// <summary>World position of sample (i, j).</summary>
    public Vector3 SamplePosition(int i, int j) => new(OriginX + i * CellSize, this[i, j], OriginZ + j * CellSize);

    /// <summary>Height at (x, z), bilinear between the four surrounding samples.</summary>
    public float SampleHeight(float x, float z)
    {
        float gx = Math.Clamp((x - OriginX) / CellSize, 0f, CellsX);
        float gz = Math.Clamp((z - OriginZ) / CellSize, 0f, CellsZ);
        int i = Math.Min((int)gx, CellsX - 1);
        int j = Math.Min((int)gz, CellsZ - 1);
        float fx = gx - i, fz = gz - j;
        int k = i + j * SamplesX;
        float h00 = Heights[k], h10 = Heights[k + 1];
        float h01 = Heights[k + SamplesX], h11 = Heights[k + SamplesX + 1];
        float near = h00 + (h10 - h00) * fx;
        float far = h01 + (h11 - h01) * fx;
        return near + (far - near) * fz;
    }

    /// <summary>Upward unit normal at (x, z), from height differences one cell either side.</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        float d = CellSize;
        float dhdx = (SampleHeight(x + d, z) - SampleHeight(x - d, z)) / (2f * d);
        float dhdz = (SampleHeight(x, z + d) - SampleHeight(x, z - d)) / (2f * d);
        return Vector3.Normalize(new Vector3(-dhdx, 1f, -dhdz));
    }

    /// <summary>Angle between the ground and the horizontal at (x, z), in degrees.</summary>
    public float Slope(float x, float z)
    {
        float cos = Math.Clamp(SampleNormal(x, z).Y, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    public IslandSurface Classify(float x, float z)
    {
        float h = SampleHeight(x, z);
        if (h < ReefDepth) return IslandSurface.OceanFloor;
        if (h < 0f) return IslandSurface.Reef;
        if (Slope(x, z) >= CliffSlopeDegrees || h > BareRockHeight) return IslandSurface.Rock;
        if (h < BeachTop) return IslandSurface.Beach;
        return h < LowlandTop ? IslandSurface.Lowland : IslandSurface.Hill;
    }

    /// <summary>FNV-1a over the layout and the bits of every height: equal only for identical fields.</summary>
    public ulong ComputeHash()
    {
        const ulong prime = 1099511628211UL;
        ulong hash = 14695981039346656037UL;
        void Mix(uint word)
        {
            for (int b = 0; b < 4; b++)
            {
                hash ^= (word >> (8 * b)) & 0xFF;
                hash *= prime;
            }
        }
        Mix((uint)SamplesX);
        Mix((uint)SamplesZ);
        Mix(BitConverter.SingleToUInt32Bits(OriginX));
        Mix(BitConverter.SingleToUInt32Bits(OriginZ));
        Mix(BitConverter.SingleToUInt32Bits(CellSize));
        foreach (float h in Heights) Mix(BitConverter.SingleToUInt32Bits(h));
        return hash;
    }
}
