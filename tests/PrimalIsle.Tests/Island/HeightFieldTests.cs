/*
 * Tests the height field on small hand-made grids whose answers can be worked out on paper:
 * interpolated height, normal, slope, ground type and hash. Plane builds an even incline for the
 * slope and classification tests, while the others pass their heights in directly.
 */
using System.Numerics;
using PrimalIsle.Content;
using Xunit;

namespace PrimalIsle.Tests.Island;

public class HeightFieldTests
{
    /// <summary>A 5 x 5 plane rising along x at the given angle from the given height at x = 0.</summary>
    private static HeightField Plane(float slopeDegrees, float baseHeight)
    {
        // Height gained per unit of x; the loop multiplies it by the 4-unit cell size. Heights are
        // stored row by row, with x changing fastest.
        float rise = MathF.Tan(slopeDegrees * MathF.PI / 180f);
        var heights = new float[25];
        for (int j = 0; j < 5; j++)
            for (int i = 0; i < 5; i++)
                heights[i + j * 5] = baseHeight + rise * i * 4f;
        return new HeightField(5, 5, 0f, 0f, 4f, heights);
    }

    [Fact]
    public void Height_is_bilinear_and_clamped_at_the_border()
    {
        // In order, the heights belong to (10, 20), (14, 20), (10, 24) and (14, 24).
        var field = new HeightField(2, 2, 10f, 20f, 4f, [0f, 4f, 8f, 20f]);
        Assert.Equal(0f, field.SampleHeight(10f, 20f));
        Assert.Equal(20f, field.SampleHeight(14f, 24f));
        Assert.Equal(14f, field.SampleHeight(12f, 24f)); // halfway along the far row
        Assert.Equal(8f, field.SampleHeight(12f, 22f));  // centre: mean of the four
        // Points far outside take the height of the nearest corner.
        Assert.Equal(20f, field.SampleHeight(100f, 100f));
        Assert.Equal(0f, field.SampleHeight(-100f, -100f));
    }

    [Fact]
    public void Normal_and_slope_follow_the_incline()
    {
        HeightField field = Plane(30f, 10f);
        Assert.Equal(30f, field.Slope(8f, 8f), 0.01f);
        Vector3 n = field.SampleNormal(8f, 8f);
        // The normal leans away from the rise: for 30 degrees it is (-sin 30, cos 30, 0).
        Assert.Equal(-0.5f, n.X, 1e-4f);
        Assert.Equal(MathF.Sqrt(3f) / 2f, n.Y, 1e-4f);
        Assert.Equal(0f, n.Z, 1e-6f);
    }

    /// <summary>
    /// Pairs of rows at the same height show slope alone turning beach or lowland into rock; the
    /// last row is flat, so there height alone decides.
    /// </summary>
    [Theory]
    [InlineData(-20f, 0f, IslandSurface.OceanFloor)]
    [InlineData(-2f, 0f, IslandSurface.Reef)]
    [InlineData(1f, 5f, IslandSurface.Beach)]
    [InlineData(1f, 50f, IslandSurface.Rock)]
    [InlineData(20f, 10f, IslandSurface.Lowland)]
    [InlineData(20f, 45f, IslandSurface.Rock)]
    [InlineData(120f, 20f, IslandSurface.Hill)]
    [InlineData(230f, 0f, IslandSurface.Rock)]
    public void Ground_is_classified_by_height_and_slope(float height, float slopeDegrees, IslandSurface expected)
    {
        // Sample the middle of the plane so the requested height is the one at the point.
        float rise = MathF.Tan(slopeDegrees * MathF.PI / 180f);
        // The point is 8 units along x, so that much rise is taken off the base: 20 high at 45
        // degrees starts from 12.
        HeightField field = Plane(slopeDegrees, height - rise * 8f);
        Assert.Equal(expected, field.Classify(8f, 8f));
    }

    [Fact]
    public void Hash_sees_a_single_changed_height()
    {
        var a = new HeightField(2, 2, 0f, 0f, 1f, [1f, 2f, 3f, 4f]);
        // The difference is small but still distinct as a float, so the hash has to use the full
        // value and not a rounded one.
        var b = new HeightField(2, 2, 0f, 0f, 1f, [1f, 2f, 3f, 4.0001f]);
        var c = new HeightField(2, 2, 0f, 0f, 1f, [1f, 2f, 3f, 4f]);
        Assert.NotEqual(a.ComputeHash(), b.ComputeHash());
        Assert.Equal(a.ComputeHash(), c.ComputeHash());
    }
}
