/*
 * Guards the generated island against unintended change and checks that it is fit to play on. One
 * test pins the exact output by hash; the rest measure properties such as the start position,
 * extent, surrounding ocean and mix of ground types. Most read the shared TestIsland.Field, so the
 * island is generated anew only where a second copy is the point.
 */
using System.Numerics;
using PrimalIsle.Content;
using Xunit;

namespace PrimalIsle.Tests.Island;

public class IslandGeneratorTests
{
    [Fact]
    public void Generation_is_deterministic_and_pinned()
    {
        // A fresh run compared with the shared field shows repeatability within the process; the
        // pinned hash below extends that across builds.
        HeightField again = IslandGenerator.Generate();
        Assert.Equal(TestIsland.Field.ComputeHash(), again.ComputeHash());
        // Changing this value means every player gets a different island: regenerate the spawn surface too.
        Assert.Equal(0x5127A06FF2A2BA23UL, again.ComputeHash());
    }

    [Fact]
    public void Coarser_cells_sample_the_same_island()
    {
        HeightField fine = TestIsland.Field;
        HeightField coarse = IslandGenerator.Generate(8f);
        // Doubling the cell size keeps every second sample and both borders: 513 samples become
        // 257.
        Assert.Equal((fine.SamplesX + 1) / 2, coarse.SamplesX);
        for (int j = 0; j < coarse.SamplesZ; j += 7)
            for (int i = 0; i < coarse.SamplesX; i += 7)
                Assert.Equal(fine[2 * i, 2 * j], coarse[i, j]);
    }

    [Fact]
    public void Player_starts_just_above_gentle_walkable_ground()
    {
        HeightField field = TestIsland.Field;
        Vector3 start = IslandGenerator.PlayerStart;
        float gap = start.Y - field.SampleHeight(start.X, start.Z);
        Assert.InRange(gap, 1f, 2f);
        // Calm ground for some metres around, not only under the feet.
        for (float dx = -12f; dx <= 12f; dx += 4f)
            for (float dz = -12f; dz <= 12f; dz += 4f)
                Assert.InRange(field.Slope(start.X + dx, start.Z + dz), 0f, 8f);
        // The start must also pass the rule of the spawn surface, not only the limits above.
        Assert.True(SpawnSurfaceBuilder.IsWalkable(field, start.X, start.Z));
    }

    [Fact]
    public void Island_fits_the_sector_grid_with_ocean_around()
    {
        HeightField field = TestIsland.Field;
        // The bounds start inverted, so the first point of land replaces them all.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue, top = float.MinValue;
        for (int j = 0; j < field.SamplesZ; j++)
        {
            for (int i = 0; i < field.SamplesX; i++)
            {
                Vector3 p = field.SamplePosition(i, j);
                top = MathF.Max(top, p.Y);
                // Only ground above zero counts towards the extent, so the sea floor doesn't widen
                // the island.
                if (p.Y <= 0f) continue;
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            }
        }
        Assert.InRange(maxX - minX, 1500f, 2000f);
        Assert.InRange(maxZ - minZ, 1500f, 2000f);
        Assert.InRange(top, 200f, 260f);

        // One index walks all four edges, which works because the field has as many samples along
        // z as along x.
        for (int k = 0; k < field.SamplesX; k++)
        {
            Assert.True(field[k, 0] < -10f && field[k, field.CellsZ] < -10f);
            Assert.True(field[0, k] < -10f && field[field.CellsX, k] < -10f);
        }
        // The sector grid spans -2176..2176; beyond the generated square the floor continues.
        foreach (var (x, z) in new[] { (-2176f, -2176f), (2175f, 0f), (0f, 2175f), (-2176f, 1000f) })
            Assert.True(field.SampleHeight(x, z) < -10f);
    }

    [Fact]
    public void Every_kind_of_ground_is_present_in_sensible_amounts()
    {
        HeightField field = TestIsland.Field;
        var counts = new int[Enum.GetValues<IslandSurface>().Length];
        for (int j = 0; j < field.SamplesZ; j += 2)
            for (int i = 0; i < field.SamplesX; i += 2)
            {
                Vector3 p = field.SamplePosition(i, j);
                // The enum value serves as the array index, so the values must run from zero
                // without gaps.
                counts[(int)field.Classify(p.X, p.Z)]++;
            }
        int land = counts[(int)IslandSurface.Beach] + counts[(int)IslandSurface.Lowland] + counts[(int)IslandSurface.Hill] + counts[(int)IslandSurface.Rock];
        Assert.All(counts, c => Assert.True(c > 0));
        // Shares of the land alone, leaving out ocean floor and reef: rock from 2 to 20 percent,
        // beach from 2 to 25.
        Assert.InRange(counts[(int)IslandSurface.Rock], land / 50, land / 5);
        Assert.InRange(counts[(int)IslandSurface.Beach], land / 50, land / 4);
    }
}
