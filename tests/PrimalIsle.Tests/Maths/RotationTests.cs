/*
 * Fixes the rotation conventions of Rotations and QuaternionMath: angles in degrees, +z forward,
 * +x right, +y up, and products that apply the right operand first. Euler angles are checked by a
 * round trip and against single-axis turns; the look, from-to, stepping and slerp helpers are
 * checked by what they do to directions or by the angle they cover. Rotations are compared with
 * SameRotation where q and -q must count as equal.
 */
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Maths;

[Collection(nameof(RotationTests))]
public class RotationTests
{
    /// <summary>
    /// The pitches stay within 90 degrees of level, counted round the circle, since only those read
    /// back unchanged: a pitch of 100 would return as 80 with yaw and roll turned by 180. Values
    /// such as 89.5 and 270.5 come close to that limit.
    /// </summary>
    public static TheoryData<float, float, float> EulerAngles => new()
    {
        { 0f, 0f, 0f },
        { 10f, 20f, 30f },
        { 45f, 300f, 15f },
        { 330f, 123f, 250f },
        { 80f, 10f, 350f },
        { 89.5f, 200f, 40f },
        { 270.5f, 45f, 120f },
        { 359f, 359f, 359f },
        { 1e-3f, 180f, 90f },
    };

    [Theory]
    [MemberData(nameof(EulerAngles))]
    public void Euler_angles_read_back_as_the_same_angles_in_0_to_360(float x, float y, float z)
    {
        Vector3 back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        foreach (float a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        // DeltaAngle compares round the circle, so 0 and 359.999 count as close. Yaw and roll get
        // a wider margin because near the vertical they are harder to tell apart.
        Assert.True(MathF.Abs(MathX.DeltaAngle(x, back.X)) < 0.01f, $"x {x} -> {back}");
        Assert.True(MathF.Abs(MathX.DeltaAngle(y, back.Y)) < 0.05f, $"y {y} -> {back}");
        Assert.True(MathF.Abs(MathX.DeltaAngle(z, back.Z)) < 0.05f, $"z {z} -> {back}");
    }

    /// <summary>
    /// At a pitch of 90 degrees yaw and roll turn about the same line, so many pairs describe one
    /// rotation. The test therefore compares the rotations and not the angles.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 40f)]
    [InlineData(-90f, 200f, 10f)]
    [InlineData(89.999f, 70f, 25f)]
    [InlineData(270.001f, 5f, 300f)]
    public void Straight_up_or_down_reads_back_the_same_rotation(float x, float y, float z)
    {
        Quaternion q = Rotations.Euler(x, y, z);
        // SameRotation measures 1 - cos(half the angle), so 1e-6 still permits about 0.16 degrees.
        MathAssert.SameRotation(q, Rotations.Euler(Rotations.ToEuler(q)), 1e-6f);
    }

    [Fact]
    public void Yaw_of_90_turns_forward_into_right()
    {
        MathAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, 90f, 0f)));
        MathAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, QuaternionMath.AngleAxis(90f, Vector3.UnitY)));
    }

    [Theory]
    [InlineData(30f, 60f, 45f)]
    [InlineData(-20f, 170f, 300f)]
    public void Euler_applies_z_then_x_then_y(float x, float y, float z)
    {
        Quaternion qx = QuaternionMath.AngleAxis(x, Vector3.UnitX);
        Quaternion qy = QuaternionMath.AngleAxis(y, Vector3.UnitY);
        Quaternion qz = QuaternionMath.AngleAxis(z, Vector3.UnitZ);
        Quaternion q = Rotations.Euler(x, y, z);
        // Read from the right: roll about z, then pitch about x, then yaw about y. The point below
        // takes the same three turns one at a time.
        MathAssert.SameRotation(qy * qx * qz, q, 1e-6f);
        var p = new Vector3(0.3f, -1.2f, 2f);
        MathAssert.Near(Vector3.Transform(Vector3.Transform(Vector3.Transform(p, qz), qx), qy), Vector3.Transform(p, q));
    }

    [Fact]
    public void Product_applies_the_right_operand_first()
    {
        Quaternion a = Rotations.Euler(10f, 80f, 0f), b = Rotations.Euler(0f, 0f, 90f);
        var p = new Vector3(1f, 2f, 3f);
        MathAssert.Near(Vector3.Transform(Vector3.Transform(p, b), a), Vector3.Transform(p, a * b));
        // Concatenate names the first rotation first, so its operands are swapped against the
        // product.
        MathAssert.SameRotation(a * b, Quaternion.Concatenate(b, a), 1e-6f);
    }

    /// <summary>
    /// These pairs serve two tests, as forward and up for LookRotation and as from and to for
    /// FromToRotation. The lengths are mixed on purpose, and the UnitY pair has forward parallel to
    /// up, which leaves the right direction open.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Directions => new()
    {
        { Vector3.UnitZ, Vector3.UnitY },
        { Vector3.UnitX, Vector3.UnitY },
        { new Vector3(1f, 2f, -3f), Vector3.UnitY },
        { new Vector3(-4f, -1f, 0.5f), new Vector3(0.2f, 1f, 0.3f) },
        { Vector3.UnitY, Vector3.UnitY },
        { -Vector3.UnitZ, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void LookRotation_points_forward_along_the_direction_with_up_on_the_up_side(Vector3 forward, Vector3 up)
    {
        Quaternion q = QuaternionMath.LookRotation(forward, up);
        MathAssert.Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, q));
        Vector3 right = Vector3.Transform(Vector3.UnitX, q), newUp = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(MathF.Abs(Vector3.Dot(right, up)) < 1e-4f, "right stays level with up");
        // The bound sits just below zero because looking straight along up leaves the new up at a
        // right angle to it.
        Assert.True(Vector3.Dot(newUp, up) >= -1e-4f, "up does not turn upside down");
        MathAssert.Near(Vector3.Cross(newUp, Vector3.Transform(Vector3.UnitZ, q)), right);
    }

    [Fact]
    public void LookRotation_of_forward_is_identity_and_of_right_is_a_quarter_yaw()
    {
        MathAssert.SameRotation(Quaternion.Identity, QuaternionMath.LookRotation(Vector3.UnitZ), 1e-6f);
        MathAssert.SameRotation(Rotations.Euler(0f, 90f, 0f), QuaternionMath.LookRotation(Vector3.UnitX), 1e-6f);
        MathAssert.SameRotation(Rotations.Euler(0f, 180f, 0f), QuaternionMath.LookRotation(-Vector3.UnitZ), 1e-6f);
    }

    [Theory]
    [MemberData(nameof(Directions))]
    public void FromToRotation_turns_from_into_to_along_the_shortest_arc(Vector3 from, Vector3 to)
    {
        Quaternion q = QuaternionMath.FromToRotation(from, to);
        MathAssert.Near(Vector3.Normalize(to), Vector3.Transform(Vector3.Normalize(from), q));
        // Matching the angle between the directions rules out a longer way round or an added twist
        // about the target.
        Assert.Equal(MathX.Angle(from, to), QuaternionMath.Angle(Quaternion.Identity, q), 0.05f);
    }

    [Fact]
    public void FromToRotation_of_opposite_directions_is_a_half_turn()
    {
        // Opposite vectors have a zero cross product and so no unique axis; only the end direction
        // is checked, not the axis chosen.
        Quaternion q = QuaternionMath.FromToRotation(Vector3.UnitX, -Vector3.UnitX);
        MathAssert.Near(-Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
    }

    /// <summary>
    /// The ends are 90 degrees apart, so a step of 100 stops at 90. A step of -5 turns away: the
    /// unsigned angle from the start is 5, and 90 + 5 = 95 remain to the target.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(100f, 90f)]
    [InlineData(-5f, -5f)]
    public void RotateTowards_turns_at_most_the_step_and_never_past(float maxDegrees, float expectedAngleFromStart)
    {
        Quaternion from = Rotations.Euler(0f, 30f, 0f), to = Rotations.Euler(0f, 120f, 0f);
        Quaternion step = QuaternionMath.RotateTowards(from, to, maxDegrees);
        Assert.Equal(MathF.Abs(expectedAngleFromStart), QuaternionMath.Angle(from, step), 0.05f);
        Assert.Equal(90f - expectedAngleFromStart, QuaternionMath.Angle(step, to), 0.05f);
    }

    [Fact]
    public void Slerp_clamps_and_SlerpUnclamped_extrapolates()
    {
        // With t = 2 the clamped form stops at 40 degrees, while the unclamped one goes on to 80.
        Quaternion a = Quaternion.Identity, b = Rotations.Euler(0f, 40f, 0f);
        MathAssert.SameRotation(b, QuaternionMath.Slerp(a, b, 2f), 1e-6f);
        MathAssert.SameRotation(Rotations.Euler(0f, 20f, 0f), QuaternionMath.Slerp(a, b, 0.5f), 1e-6f);
        MathAssert.SameRotation(Rotations.Euler(0f, 80f, 0f), QuaternionMath.SlerpUnclamped(a, b, 2f), 1e-6f);
    }

    [Fact]
    public void Angle_measures_the_rotation_between_regardless_of_sign()
    {
        Quaternion b = Rotations.Euler(0f, 0f, 70f);
        Assert.Equal(70f, QuaternionMath.Angle(Quaternion.Identity, b), 0.05f);
        // Without taking the sign out of the dot product, -b would measure 360 - 70 = 290 degrees.
        Assert.Equal(70f, QuaternionMath.Angle(Quaternion.Identity, -b), 0.05f);
        MathAssert.SameRotation(Quaternion.Identity, b * QuaternionMath.Inverse(b), 1e-6f);
    }
}
