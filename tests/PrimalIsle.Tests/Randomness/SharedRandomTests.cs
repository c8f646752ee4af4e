/*
 * Pins down the shared generator's sequences, the bounds of its ranges and the spread of its
 * random points. SharedRandom holds static state that every draw advances, so tests that depend on
 * particular values call InitState first. Seeding also makes the statistical checks repeatable:
 * with a fixed seed, they give the same result on each run.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Randomness;

public class SharedRandomTests
{
    private const int Draws = 5000;

    // Recorded runs and benchmarks replay on these sequences: a change here breaks them.
    [Theory]
    [InlineData(0, new[] { 982, 109, 464, 862 }, new[] { 0.9828696f, 0.109791294f, 0.46446377f })]
    [InlineData(42, new[] { 359, 344, 863, 541 }, new[] { 0.3594474f, 0.34483245f, 0.86398304f })]
    public void SeedGivesAFixedSequence(int seed, int[] ints, float[] values)
    {
        // The seed is set again before the floats because the integer draws have advanced the
        // state. Both rows then start from the same point: the first value 0.9828696 matches the
        // first integer 982, as 0.9828696 * 1000 rounded down.
        SharedRandom.InitState(seed);
        Assert.Equal(ints, ints.Select(_ => SharedRandom.Range(0, 1000)));
        SharedRandom.InitState(seed);
        Assert.Equal(values, values.Select(_ => SharedRandom.Value));
    }

    [Fact]
    public void ReseedingRepeatsTheSequenceAndSeedsDiffer()
    {
        SharedRandom.InitState(-7);
        // ToArray forces the draws now. Left lazy, they would run after the next InitState and the
        // comparison would prove nothing.
        var first = Enumerable.Range(0, 20).Select(_ => SharedRandom.Range(int.MinValue, int.MaxValue)).ToArray();
        SharedRandom.InitState(-7);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => SharedRandom.Range(int.MinValue, int.MaxValue)));
        SharedRandom.InitState(7);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => SharedRandom.Range(int.MinValue, int.MaxValue)));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(10, 11)]
    public void IntegerRangeExcludesItsUpperBoundAndReachesEveryOtherValue(int min, int max)
    {
        SharedRandom.InitState(1);
        var seen = Enumerable.Range(0, Draws).Select(_ => SharedRandom.Range(min, max)).ToHashSet();
        // For -3 and 3 the expected set is -3 to 2, six values. Set equality fails both on a
        // missing value and on one outside the range.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    /// <summary>
    /// A range with max equal to or below min is not an error. It returns min, so no seed is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, -2)]
    public void EmptyIntegerRangeGivesItsMinimum(int min, int max) => Assert.Equal(min, SharedRandom.Range(min, max));

    [Fact]
    public void WidestIntegerRangeStaysInBounds()
    {
        SharedRandom.InitState(3);
        // The width of this range, 4294967295, does not fit in an int: max - min would wrap to -1.
        // The checks below catch a range that collapses or covers only one half.
        var values = Enumerable.Range(0, Draws).Select(_ => SharedRandom.Range(int.MinValue, int.MaxValue)).ToArray();
        Assert.DoesNotContain(int.MaxValue, values);
        Assert.Contains(values, v => v < -1_000_000_000);
        Assert.Contains(values, v => v > 1_000_000_000);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(360f, 0f)]
    public void FloatRangeStaysInsideItsBounds(float min, float max)
    {
        SharedRandom.InitState(5);
        for (int i = 0; i < Draws; i++)
        {
            float value = SharedRandom.Range(min, max);
            // Bounds may be given in reverse, as in 360 to 0, and either end may be returned,
            // unlike the integer range.
            Assert.InRange(value, MathF.Min(min, max), MathF.Max(min, max));
        }
    }

    [Fact]
    public void PointsLieInsideOrOnTheUnitShapes()
    {
        SharedRandom.InitState(9);
        for (int i = 0; i < Draws; i++)
        {
            Assert.InRange(SharedRandom.InsideUnitSphere.Length(), 0f, 1f);
            Assert.InRange(SharedRandom.InsideUnitCircle.Length(), 0f, 1f);
            // A point on the sphere has length 1 only up to float rounding, hence the small
            // tolerance on both sides.
            Assert.InRange(SharedRandom.OnUnitSphere.Length(), 0.9999f, 1.0001f);
            Assert.InRange(SharedRandom.Value, 0f, 1f);
        }
    }

    [Fact]
    public void InsideUnitSphereFillsTheWholeBall()
    {
        SharedRandom.InitState(11);
        var points = Enumerable.Range(0, Draws).Select(_ => SharedRandom.InsideUnitSphere).ToArray();
        // A ball's volume is mostly near its surface: about 12.5% of uniform points lie within half the radius.
        float inner = points.Count(p => p.Length() < 0.5f) / (float)Draws;
        // Half the radius holds 0.5 cubed = 0.125 of the volume, about 625 of 5000 points. The
        // band accepts 500 to 750, which a generator that picks the radius uniformly would miss
        // with about half its points inside.
        Assert.InRange(inner, 0.10f, 0.15f);
        Assert.InRange(points.Average(p => p.X), -0.05f, 0.05f);
    }
}
