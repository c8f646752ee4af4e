/*
 * Checks Matrix4 as a column-vector transform: building it, multiplying, inverting, reading
 * entries, projecting and converting to System.Numerics. Shared placements feed the tests of TRS,
 * the inverse and the conversion, which compare the matrix with the same transform worked out by
 * vector and quaternion operations. The remaining tests use small matrices whose results can be
 * followed by hand.
 */
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Maths;

[Collection(nameof(Matrix4Tests))]
public class Matrix4Tests
{
    /// <summary>
    /// The columns are translation, Euler angles in degrees, scale and a sample point. The last row
    /// scales x by -1, so it also covers a mirroring matrix with a negative determinant.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Placements => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One, new Vector3(1f, 2f, 3f) },
        { new Vector3(5f, -2f, 7f), new Vector3(0f, 90f, 0f), Vector3.One, Vector3.UnitZ },
        { new Vector3(-1f, 4f, 0.5f), new Vector3(30f, 200f, 10f), new Vector3(2f, 0.5f, 3f), new Vector3(1f, -1f, 2f) },
        { new Vector3(100f, 0f, -50f), new Vector3(300f, 45f, 170f), new Vector3(-1f, 1f, 4f), new Vector3(0.2f, 0.3f, -0.4f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TRS_scales_then_rotates_then_translates(Vector3 t, Vector3 euler, Vector3 s, Vector3 p)
    {
        Quaternion r = Rotations.Euler(euler);
        Matrix4 m = Matrix4.TRS(t, r, s);
        // The second placement shows the order: the point (0, 0, 1) yaws to (1, 0, 0) and then
        // moves to (6, -2, 7).
        Vector3 expected = t + Vector3.Transform(s * p, r);
        MathAssert.Near(expected, m.MultiplyPoint3x4(p));
        MathAssert.Near(expected, m.MultiplyPoint(p));
        // A vector is a direction, so the translation must not reach it.
        MathAssert.Near(Vector3.Transform(s * p, r), m.MultiplyVector(p));
        MathAssert.Near(m, Matrix4.Translate(t) * Matrix4.Rotate(r) * Matrix4.Scale(s));
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Inverse_undoes_the_matrix_and_determinant_is_the_volume_factor(Vector3 t, Vector3 euler, Vector3 s, Vector3 p)
    {
        Matrix4 m = Matrix4.TRS(t, Rotations.Euler(euler), s);
        MathAssert.Near(Matrix4.Identity, m.Inverse * m);
        MathAssert.Near(Matrix4.Identity, m * m.Inverse);
        MathAssert.Near(p, m.Inverse.MultiplyPoint3x4(m.MultiplyPoint3x4(p)));
        // Rotation and translation keep volume, so only the scale counts: 2 * 0.5 * 3 = 3 for the
        // third placement and -4 for the mirrored one.
        Assert.Equal(s.X * s.Y * s.Z, m.Determinant, 1e-4f);
    }

    [Fact]
    public void Inverse_of_a_projection_and_of_a_singular_matrix()
    {
        Matrix4 projection = Matrix4.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        // A projection's bottom row is not (0, 0, 0, 1), so this needs the full 4x4 inverse and
        // not a shortcut for affine matrices.
        MathAssert.Near(Matrix4.Identity, projection.Inverse * projection, 1e-3f);
        // Flattening y makes the determinant 0; the inverse is then the zero matrix, with no
        // exception and no NaN.
        Assert.Equal(Matrix4.Zero, Matrix4.Scale(new Vector3(1f, 0f, 1f)).Inverse);
    }

    [Fact]
    public void Entries_use_row_and_column_with_linear_index_row_plus_four_columns()
    {
        // The translation sits in column 3, so the y part is entry 1 + 4 * 3 = 13.
        Matrix4 m = Matrix4.Translate(new Vector3(7f, 8f, 9f));
        Assert.Equal(7f, m[0, 3]);
        Assert.Equal(8f, m[13]);
        Assert.Equal(9f, m.m23);
        Assert.Equal(new Vector4(7f, 8f, 9f, 1f), m.GetColumn(3));
        Assert.Equal(new Vector4(0f, 1f, 0f, 8f), m.GetRow(1));

        var n = Matrix4.Zero;
        for (int i = 0; i < 16; i++) n[i] = i;
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                Assert.Equal(row + 4 * column, n[row, column]);
        Assert.Equal(n.GetRow(2), n.Transpose.GetColumn(2));
        n.SetColumn(1, new Vector4(-1f, -2f, -3f, -4f));
        // Row 0 is written after column 1 and replaces the -1 where they cross, which is why the
        // column then starts with 9.
        n.SetRow(0, new Vector4(9f));
        Assert.Equal(new Vector4(9f, -2f, -3f, -4f), n.GetColumn(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => n[16]);
        Assert.Throws<ArgumentOutOfRangeException>(() => n[0, 4]);
    }

    [Fact]
    public void Product_applies_the_right_matrix_first()
    {
        // b carries (0, 0, 1) to (0, 0, 2), then a turns that to (2, 0, 0). The other order would
        // end at (1, 0, 1).
        Matrix4 a = Matrix4.Rotate(Rotations.Euler(0f, 90f, 0f)), b = Matrix4.Translate(Vector3.UnitZ);
        MathAssert.Near(new Vector3(2f, 0f, 0f), (a * b).MultiplyPoint(Vector3.UnitZ));
        MathAssert.Near(new Vector4(2f, 0f, 0f, 1f), a * b * new Vector4(Vector3.UnitZ, 1f));
    }

    [Theory]
    [InlineData(60f, 1.5f, 0.3f, 1000f)]
    [InlineData(90f, 1f, 1f, 10f)]
    public void Perspective_maps_near_to_minus_one_and_far_to_plus_one_looking_down_minus_z(float fov, float aspect, float near, float far)
    {
        // MultiplyPoint has to divide by w here, as w grows with the distance from the camera.
        Matrix4 p = Matrix4.Perspective(fov, aspect, near, far);
        MathAssert.Near(new Vector3(0f, 0f, -1f), p.MultiplyPoint(new Vector3(0f, 0f, -near)));
        MathAssert.Near(new Vector3(0f, 0f, 1f), p.MultiplyPoint(new Vector3(0f, 0f, -far)), 1e-3f);
        // The top edge of the view at distance d sits at d * tan(fov / 2).
        float d = (near + far) * 0.5f, top = d * MathF.Tan(fov * 0.5f * Rotations.DegToRad);
        // With the second row, d = 5.5 and tan(45 degrees) = 1, so the corner (5.5, 5.5, -5.5)
        // must land on x = y = 1.
        Vector3 corner = p.MultiplyPoint(new Vector3(top * aspect, top, -d));
        Assert.Equal(1f, corner.X, 1e-4f);
        Assert.Equal(1f, corner.Y, 1e-4f);
    }

    [Fact]
    public void Ortho_maps_its_box_onto_the_clip_cube()
    {
        // Near and far are given as positive distances, while the view looks down -z, so the box
        // spans z from -0.5 to -10.
        Matrix4 o = Matrix4.Ortho(-4f, 2f, -1f, 3f, 0.5f, 10f);
        MathAssert.Near(new Vector3(-1f, -1f, -1f), o.MultiplyPoint(new Vector3(-4f, -1f, -0.5f)));
        MathAssert.Near(new Vector3(1f, 1f, 1f), o.MultiplyPoint(new Vector3(2f, 3f, -10f)));
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Numerics_conversion_is_the_same_transform_and_round_trips(Vector3 t, Vector3 euler, Vector3 s, Vector3 p)
    {
        Quaternion r = Rotations.Euler(euler);
        Matrix4 m = Matrix4.TRS(t, r, s);
        Matrix4x4 n = m.ToNumerics();
        MathAssert.Near(m.MultiplyPoint3x4(p), Vector3.Transform(p, n));
        // Equality is exact because the conversion only has to rearrange entries, not compute
        // them.
        Assert.Equal(m, Matrix4.FromNumerics(n));
        // System.Numerics multiplies row vectors, so its product reads from left to right: scale,
        // rotation, translation, the reverse of the Matrix4 product.
        Matrix4x4 expected = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(t);
        MathAssert.Near(Matrix4.FromNumerics(expected), m);
    }
}
