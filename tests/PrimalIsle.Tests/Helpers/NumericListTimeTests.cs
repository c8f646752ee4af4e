/*
 * Checks the numeric, list, time and random helpers against values worked out by hand. Most tests
 * are pure calls; the two that need scene objects create a TestEngine first and dispose it on
 * leaving. Searches return an index into the caller's list, or -1 when nothing qualifies, and ties
 * go to the earlier entry. Tests that draw random numbers seed SharedRandom first so that a
 * failure can be repeated.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using PrimalIsle.Tests.Maths;
using Xunit;
using H = PrimalIsle.Helpers;

namespace PrimalIsle.Tests.Helpers;

public sealed class NumericListTimeTests
{
    private static readonly Vector3 A = new(1f, 2f, 3f), B = new(4f, 5f, 6f);

    /// <summary>
    /// The expected values fit a blend by k between v and v to the power c + 1: for 0.5, 0.5 and 2
    /// that is 0.5 * 0.5 + 0.5 * 0.125 = 0.3125. The last row shows an input of 2 held to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1, 0.25f)]
    [InlineData(0.5f, 1f, 0, 0.5f)]
    [InlineData(0.5f, 0.5f, 2, 0.3125f)]
    [InlineData(2f, 0f, 3, 1f)]
    public void Interpolation_bends_towards_the_power_and_clamps(float v, float k, int c, float expected) =>
        Assert.Equal(expected, H.Interpolation(v, k, c), 5);

    /// <summary>
    /// Angles grow from +y towards +x, like a compass bearing. Negative angles are brought into
    /// range by a full turn, so (-1, 1) gives 315, not -45.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 1f, 315f)]
    public void AngleBetweenTwoPoints_is_the_bearing_from_plus_y_in_0_to_360(float x, float y, float degrees) =>
        Assert.Equal(degrees, H.AngleBetweenTwoPoints(new Vector2(x, y)), 3);

    /// <summary>
    /// -7.5 / 2 is -3.75, which truncates to -3 and gives -6; rounding down would give -8.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 2f, 6f)]
    [InlineData(-7.5f, 2f, -6f)]
    [InlineData(4f, 2f, 4f)]
    public void FracInverted_truncates_towards_zero_to_a_multiple(float v, float frac, float expected) =>
        Assert.Equal(expected, H.FracInverted(v, frac));

    [Fact]
    public void Small_formulas()
    {
        // Unlike a sign that treats zero as positive, this one has three results.
        Assert.Equal([-1f, 0f, 1f], new[] { H.sgnExtended(-0.1f), H.sgnExtended(0f), H.sgnExtended(3f) });
        Assert.Equal(4.1887903f * 8f, H.GetSphereVolume(2f), 4);
        Assert.Equal(new Vector3(1f, 2f, 3f), H.Abs(new Vector3(-1f, 2f, -3f)));
        Assert.Equal(new Vector2(1f, 2f), H.Abs(new Vector2(-1f, -2f)));
        Assert.Equal(new Vector3(4f, 10f, 18f), H.MultiplyVector3(A, B));
        Assert.Equal(60f, H.MsToRpm(H.RpmToMs(60f, 0.5f), 0.5f), 3);
        // At 60 turns a minute a radius of 0.5 covers one circumference, 2 * pi * 0.5, each
        // second.
        Assert.Equal(MathF.PI, H.RpmToMs(60f, 0.5f), 4);
        var r = new Rect(0f, 0f, 4f, 2f);
        // The rectangle is changed in place about its centre (2, 1): the size becomes 2 by 4, so
        // the corner moves to (1, -1).
        H.ScaleRect(ref r, new Vector2(0.5f, 2f));
        Assert.Equal(new Rect(1f, -1f, 2f, 4f), r);
        Assert.Equal(1 << LayerNames.Terrain, H.GetLayerCullingMask("Terrain"));
        // An unknown layer name gives the top bit alone, the value 1 << -1 has in C#, and neither
        // 0 nor an exception.
        Assert.Equal(int.MinValue, H.GetLayerCullingMask("NoSuchLayer"));
    }

    [Fact]
    public void Spherical_coordinates_round_trip_and_measure_arcs()
    {
        var sa = new Vector2(1f, 2f);
        var p = H.SphericalToCartesian(3f, sa);
        Assert.Equal(3f, p.Length(), 4);
        var back = H.CartesianToSpherical(p);
        Assert.Equal(sa.X, back.X, 4);
        Assert.Equal(sa.Y, back.Y, 4);
        // The zero vector has no direction, so the angles must fall back to zero, not NaN.
        Assert.Equal(Vector2.Zero, H.CartesianToSpherical(Vector3.Zero));
        // The measure is the angle in degrees times the radius, 90 * 2 = 180, and not the arc
        // length in units, which would be pi.
        Assert.Equal(90f * 2f, H.GetSphericalDistance(2f, Vector3.UnitX, Vector3.UnitY), 3);
        // The x of 5 does not survive: the result has x = 0, and the quarter turn carries z = 1 to
        // y = -1.
        MathAssert.Near(new Vector3(0f, -1f, 0f), H.RotateSphericalPositionAroundXAxis(new Vector3(5f, 0f, 1f), MathF.PI / 2f));
        // Turning by zero angles leaves the point where it was; a quarter turn about z swaps x into z.
        MathAssert.Near(A, H.GetPositionAroundZeroPoint(A, Vector3.Zero));
        MathAssert.Near(new Vector3(0f, 0f, 1f), H.GetPositionAroundZeroPoint(Vector3.UnitX, new Vector3(0f, 0f, MathF.PI / 2f)));
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.999 stays at 0:59:99. The float nearest to 600.05
    /// lies slightly below it, which is why its hundredths read 04. The last field holds hundredths
    /// despite the method's name.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "1:15", "1:15:50")]
    [InlineData(5f, "0:05", "0:05:00")]
    [InlineData(65.25f, "1:05", "1:05:25")]
    [InlineData(59.999f, "0:59", "0:59:99")]
    [InlineData(600.05f, "10:00", "10:00:04")]
    public void Time_is_formatted_as_minutes_seconds_and_hundredths(float s, string seconds, string milliseconds)
    {
        Assert.Equal(seconds, H.GetSecondsFormattedString(s));
        Assert.Equal(milliseconds, H.GetMillisecondsFormattedString(s));
    }

    [Fact]
    public void Sorting_by_distance_is_stable_and_sorts_the_callers_list()
    {
        var distances = new List<float> { 3f, 1f, 2f };
        // The result lists original indices from nearest to farthest: the 1 was at index 1, the 2
        // at index 2, the 3 at index 0.
        Assert.Equal([1, 2, 0], H.GetSortedNumbersOfDistances(distances));
        // The call also sorts the list passed in, so a caller that needs the old order must keep a
        // copy.
        Assert.Equal([1f, 2f, 3f], distances);
        // Equal distances keep their order: the two 1s give 1, 2 and the two 2s give 0, 3.
        Assert.Equal([1, 2, 0, 3], H.GetSortedNumbersOfDistances([2f, 1f, 1f, 2f]));
        Assert.Empty(H.GetSortedNumbersOfDistances([]));
        var positions = new List<Vector3> { new(5f, 0f, 0f), Vector3.Zero, new(0f, 2f, 0f) };
        Assert.Equal([1, 2, 0], H.GetPositionsNumbersSortedByDistance(positions, Vector3.Zero));
        // Distances come back in the order of the positions, unsorted.
        Assert.Equal([5f, 0f, 2f], H.GetPositionsDistances(positions, Vector3.Zero));
        var onSphere = new List<Vector3> { -Vector3.UnitX, Vector3.UnitY, Vector3.UnitX };
        Assert.Equal([2, 1, 0], H.GetPositionsNumbersSortedBySphericalDistance(1f, onSphere, Vector3.UnitX));
    }

    [Fact]
    public void Searches_over_positions()
    {
        // Two points lie at distance 1 and two at 3, so the nearest and farthest checks also show
        // that the first of equals wins.
        var positions = new List<Vector3> { new(3f, 0f, 0f), new(1f, 0f, 0f), new(-1f, 0f, 0f), new(-3f, 0f, 0f) };
        Assert.Equal(1, H.FindNearestPositionFromList(positions, Vector3.Zero));
        Assert.Equal(0, H.FindFarthestPositionFromList(positions, Vector3.Zero));
        Assert.Equal(-1, H.FindNearestPositionFromList([], Vector3.Zero));
        Assert.Equal(-1, H.FindFarthestPositionFromList([], Vector3.Zero));
        // The radius is inclusive: distance 1 matches a limit of 1 but not 0.99.
        Assert.Equal(1, H.PositionNearPosition(positions, Vector3.Zero, 1f));
        Assert.Equal(-1, H.PositionNearPosition(positions, Vector3.Zero, 0.99f));
    }

    [Fact]
    public void Searches_over_objects_skip_missing_ones()
    {
        using var engine = new TestEngine();
        Transform Placed(float x)
        {
            var o = new SceneObject("o");
            o.Transform.Position = new Vector3(x, 0f, 0f);
            return o.Transform;
        }
        var gone = Placed(0.5f);
        // The reference stays non-null after its object is destroyed. At 0.5 it would be the
        // nearest to the origin if the search did not skip it.
        SceneObject.DestroyImmediate(gone.SceneObject);
        // Missing entries still take up an index, so the object at x = 2 is number 2.
        var objects = new List<Transform?> { null, gone, Placed(2f), Placed(-2f), Placed(9f) };
        Assert.Equal(2, H.FindNearestObjectFromList(objects, Vector3.Zero));
        Assert.Equal(4, H.FindFarthestObjectFromList(objects, Vector3.Zero));
        Assert.Equal(3, H.ObjectExistsNearPosition(objects, new Vector3(-1.5f, 0f, 0f), 1f));
        Assert.Equal(-1, H.FindNearestObjectFromList([null], Vector3.Zero));
    }

    [Fact]
    public void Duplicates_are_every_repeat_grouped_by_value()
    {
        // The first occurrence is not counted, so three A's give two. The Values form gives each
        // repeated value once.
        Assert.Equal([A, A], H.FindListDuplicates([A, B, A, A]));
        Assert.Equal([A], H.FindListDuplicatesValues([A, B, A, A]));
        Assert.Equal([A, B, B], H.FindListDuplicates([A, B, B, A, B]));
        // Sorted before comparing, so this check does not depend on the order of the values.
        Assert.Equal([A, B], H.FindListDuplicatesValues([B, A, B, A, A]).OrderBy(v => v.X));
        Assert.Empty(H.FindListDuplicates([A, B]));
        // Each match reports the index where its value first occurs, so the second 4 gives 0
        // again, not 2.
        Assert.Equal([0, 1, 0], H.FindAllIndex([4, 6, 4, 1], n => n > 3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(20)]
    public void GenerateRandomNumbersList_draws_distinct_numbers_in_range(int count)
    {
        SharedRandom.InitState(5);
        var numbers = H.GenerateRandomNumbersList(count);
        Assert.Equal(numbers.Count, numbers.Distinct().Count());
        // At least one number comes back even for a count of 0, and then it is 0. Fewer than count
        // is accepted here, but more is not.
        Assert.InRange(numbers.Count, 1, Math.Max(count, 1));
        Assert.All(numbers, n => Assert.InRange(n, 0, Math.Max(count - 1, 0)));
    }

    [Fact]
    public void Random_helpers_stay_in_their_ranges()
    {
        SharedRandom.InitState(11);
        // Three positions along each of three axes make 27, inside a cube of edge 4 centred on the
        // origin.
        var points = H.Get3DRowPositions(4f, 3);
        Assert.Equal(27, points.Count);
        Assert.All(points, p => Assert.True(MathF.Max(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)), MathF.Abs(p.Z)) <= 2f));
        for (int i = 0; i < 200; i++) Assert.InRange(H.GetRandomKInterpolatedEdged(new Vector2(2f, 5f)), 2f, 5f);
    }

    [Fact]
    public void GetMaterialsWithCertainShaders_finds_each_matching_material_once_in_order_of_discovery()
    {
        using var engine = new TestEngine();
        var lit = Shader.Find("Lit")!;
        var other = Shader.Find("Unlit/Transparent")!;
        Material first = new(lit, "first"), second = new(lit, "second"), skipped = new(other, "skipped");
        MeshRenderer WithMaterials(params Material[] materials)
        {
            var r = new SceneObject("r").AddComponent<MeshRenderer>();
            r.SharedMaterials = materials;
            return r;
        }
        WithMaterials(first, skipped);
        // The first material sits on two renderers but must be listed once, and the second must be
        // found although its object is inactive.
        WithMaterials(first, second).SceneObject.SetActive(false);
        var child = WithMaterials(skipped);
        child.Transform.SetParent(WithMaterials(skipped).Transform);
        engine.Frames(1);
        Assert.Equal([first, second], H.GetMaterialsWithCertainShaders([lit]));
    }
}
