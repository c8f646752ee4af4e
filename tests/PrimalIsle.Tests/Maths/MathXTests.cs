/*
 * Pins down the scalar and vector helpers of MathX by worked values: comparison, interpolation,
 * wrapping, angles in degrees, damped motion and projection. The theories call a helper once per
 * row and concentrate on its edges, such as clamped fractions, equal ends, negative input and half
 * turns. Only the damping test carries state from call to call, through velocities passed by
 * reference.
 */
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Maths;

[Collection(nameof(MathXTests))]
public class MathXTests
{
    /// <summary>
    /// The difference must stay below the larger of a millionth of the greater magnitude and eight
    /// times the smallest float. At 1000000 the limit is about 1, so 0.9 passes and 1.1 fails;
    /// beside zero it is 8 * 1.4e-45 = 1.12e-44, which itself no longer passes.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(1000000f, 1000000.9f, true)]   // within a millionth of the larger value
    [InlineData(1000000f, 1000001.1f, false)]
    [InlineData(1f, 1.0000011f, false)]          // one millionth of 1 is the limit
    [InlineData(-5f, 5f, false)]
    [InlineData(0f, 1e-45f, true)]               // eight of the smallest float still counts near zero
    [InlineData(0f, 9.8e-45f, true)]             // seven of them
    [InlineData(0f, 1.12e-44f, false)]           // eight is no longer below the floor
    [InlineData(0f, 1e-30f, false)]              // tiny, but not tiny enough to be zero
    [InlineData(float.PositiveInfinity, 0f, false)]
    public void Approximately_uses_a_relative_millionth_with_a_subnormal_floor(float a, float b, bool expected)
    {
        Assert.Equal(expected, MathX.Approximately(a, b));
        // The swapped call proves that the order of the arguments does not matter.
        Assert.Equal(expected, MathX.Approximately(b, a));
    }

    /// <summary>
    /// With t = -1 the clamped form stays at 10, while the unclamped one gives 10 + 10 * -1 = 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, -1f, 10f, 0f)]
    [InlineData(10f, 20f, 0.25f, 12.5f, 12.5f)]
    [InlineData(10f, 20f, 2f, 20f, 30f)]
    public void Lerp_clamps_t_and_LerpUnclamped_does_not(float a, float b, float t, float clamped, float unclamped)
    {
        Assert.Equal(clamped, MathX.Lerp(a, b, t), 1e-5f);
        Assert.Equal(unclamped, MathX.LerpUnclamped(a, b, t), 1e-5f);
        Assert.Equal(new Vector3(clamped), MathX.Lerp(new Vector3(a), new Vector3(b), t));
        Assert.Equal(new Vector2(clamped), MathX.Lerp(new Vector2(a), new Vector2(b), t));
    }

    /// <summary>
    /// A descending range works as well: (15 - 20) / (10 - 20) = 0.5. Equal ends must give 0, where
    /// a plain division would be 0 / 0 and yield NaN.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(20f, 10f, 15f, 0.5f)]
    [InlineData(10f, 20f, 30f, 1f)]
    [InlineData(10f, 20f, 0f, 0f)]
    [InlineData(5f, 5f, 5f, 0f)]
    public void InverseLerp_is_the_clamped_fraction(float a, float b, float v, float expected) =>
        Assert.Equal(expected, MathX.InverseLerp(a, b, v), 1e-6f);

    /// <summary>
    /// Zero maps to 1, unlike MathF.Sign, which returns 0 for it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1e-30f, -1f)]
    [InlineData(3f, 1f)]
    public void Sign_counts_zero_as_positive(float v, float expected) => Assert.Equal(expected, MathX.Sign(v));

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, -10f, 3f, -3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(0f, 10f, -2f, -2f)]   // a negative step moves away
    public void MoveTowards_steps_without_overshooting(float current, float target, float step, float expected)
    {
        Assert.Equal(expected, MathX.MoveTowards(current, target, step), 1e-6f);
        // Moving along the x axis alone, the vector overload must agree with the scalar one, the
        // negative step included.
        MathAssert.Near(new Vector3(expected, 0f, 0f), MathX.MoveTowards(new Vector3(current, 0f, 0f), new Vector3(target, 0f, 0f), step));
    }

    /// <summary>
    /// The result lies from 0 up to but not including the length. The % operator would leave -10 at
    /// -10; here it becomes -10 + 360 = 350.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(-370f, 360f, 350f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(2.5f, 1f, 0.5f)]
    public void Repeat_wraps_into_the_length_continuing_below_zero(float t, float length, float expected) =>
        Assert.Equal(expected, MathX.Repeat(t, length), 1e-4f);

    /// <summary>
    /// The length is 2, so a full cycle takes 4: 2.5 is 0.5 past the turn and comes back as 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(2.5f, 1.5f)]
    [InlineData(4f, 0f)]
    [InlineData(-0.5f, 0.5f)]
    public void PingPong_bounces_between_zero_and_length(float t, float expected) =>
        Assert.Equal(expected, MathX.PingPong(t, 2f), 1e-5f);

    /// <summary>
    /// 350 - 10 = 340 is more than half a turn, so it becomes 340 - 360 = -20. An exact half turn
    /// is reported as +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(720f, 30f, 30f)]
    [InlineData(-90f, 90f, 180f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float current, float target, float expected) =>
        Assert.Equal(expected, MathX.DeltaAngle(current, target), 1e-4f);

    /// <summary>
    /// A step larger than the remaining 20 degrees returns the target as given, 10 and not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 50f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngle_goes_the_short_way_round(float current, float target, float step, float expected) =>
        Assert.Equal(expected, MathX.MoveTowardsAngle(current, target, step), 1e-4f);

    /// <summary>
    /// The blend is not wrapped afterwards: 350 + 0.5 * 20 gives 360, not 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_blends_the_short_way_and_clamps(float a, float b, float t, float expected) =>
        Assert.Equal(expected, MathX.LerpAngle(a, b, t), 1e-4f);

    [Fact]
    public void SmoothDamp_closes_in_without_overshooting_and_honours_the_speed_cap()
    {
        // The velocities must live outside the loop, since SmoothDamp reads and updates them on
        // each call.
        float x = 0f, v = 0f, previous = 0f;
        Vector3 p = Vector3.Zero, pv = Vector3.Zero;
        var target3 = new Vector3(0f, 0f, 10f);
        for (int frame = 0; frame < 120; frame++)
        {
            x = MathX.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            p = MathX.SmoothDamp(p, target3, ref pv, 0.3f, 1f / 60f);
            // Taking the previous value as the lower bound also proves that x never moves
            // backwards.
            Assert.InRange(x, previous, 10f);
            Assert.InRange(p.Z, 0f, 10f);
            previous = x;
        }
        Assert.Equal(10f, x, 0.05f);
        MathAssert.Near(target3, p, 0.05f);

        // Sixty frames make one second, so a cap of 2 units per second allows about 2 units; the
        // lower bound leaves room for the start from rest.
        float capped = 0f, cv = 0f;
        for (int frame = 0; frame < 60; frame++) capped = MathX.SmoothDamp(capped, 100f, ref cv, 0.1f, 1f / 60f, maxSpeed: 2f);
        Assert.InRange(capped, 1.5f, 2.05f);
    }

    /// <summary>
    /// The sign follows the cross product against the axis: X cross Z is -Y, hence -90 about +Y.
    /// Opposite directions have no cross product and count as +180, and a zero vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, 90f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f, 90f, 90f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f, 0f, 1f, 0f, 180f, 180f)]
    [InlineData(2f, 2f, 0f, 3f, 3f, 0f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Angle_and_SignedAngle_between_directions(
        float fx, float fy, float fz, float tx, float ty, float tz, float ax, float ay, float az, float angle, float signed)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        Assert.Equal(angle, MathX.Angle(from, to), 0.01f);
        Assert.Equal(signed, MathX.SignedAngle(from, to, new Vector3(ax, ay, az)), 0.01f);
    }

    [Fact]
    public void Projection_on_a_plane_and_magnitude_clamp()
    {
        // The normal has length 5 on purpose: the result is right only if its length is divided
        // out. A zero normal leaves the vector unchanged.
        MathAssert.Near(new Vector3(1f, 0f, 3f), MathX.ProjectOnPlane(new Vector3(1f, 2f, 3f), new Vector3(0f, 5f, 0f)));
        MathAssert.Near(new Vector3(1f, 2f, 3f), MathX.ProjectOnPlane(new Vector3(1f, 2f, 3f), Vector3.Zero));
        MathAssert.Near(new Vector3(0f, 0f, 2f), MathX.ClampMagnitude(new Vector3(0f, 0f, 5f), 2f));
        MathAssert.Near(new Vector3(0f, 1f, 0f), MathX.ClampMagnitude(new Vector3(0f, 1f, 0f), 2f));
    }
}
