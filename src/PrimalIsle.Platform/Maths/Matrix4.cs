using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PrimalIsle.Platform;

/// <summary>
/// A 4x4 float matrix for column vectors: p' = M * p, entries mRC at row R and column C, linear index row + 4 * column.
/// Projections are OpenGL's (camera space looks down -z, clip z in -1..1).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct Matrix4 : IEquatable<Matrix4>
{
    // Declared column by column so that the field order is the linear index.
    public float m00, m10, m20, m30;
    public float m01, m11, m21, m31;
    public float m02, m12, m22, m32;
    public float m03, m13, m23, m33;

    public Matrix4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        m00 = column0.X; m10 = column0.Y; m20 = column0.Z; m30 = column0.W;
        m01 = column1.X; m11 = column1.Y; m21 = column1.Z; m31 = column1.W;
        m02 = column2.X; m12 = column2.Y; m22 = column2.Z; m32 = column2.W;
        m03 = column3.X; m13 = column3.Y; m23 = column3.Z; m33 = column3.W;
    }

    public static Matrix4 Identity => new(Vector4.UnitX, Vector4.UnitY, Vector4.UnitZ, Vector4.UnitW);

    public static Matrix4 Zero => default;

    /// <summary>Entry by linear index row + 4 * column.</summary>
    public float this[int index]
    {
        readonly get => Unsafe.Add(ref Unsafe.AsRef(in m00), CheckIndex(index));
        set => Unsafe.Add(ref m00, CheckIndex(index)) = value;
    }

    public float this[int row, int column]
    {
        readonly get => this[CheckAxis(row) + 4 * CheckAxis(column)];
        set => this[CheckAxis(row) + 4 * CheckAxis(column)] = value;
    }

    private static int CheckIndex(int index) =>
        (uint)index < 16u ? index : throw new ArgumentOutOfRangeException(nameof(index), index, "A matrix has 16 entries.");

    private static int CheckAxis(int i) =>
        (uint)i < 4u ? i : throw new ArgumentOutOfRangeException(nameof(i), i, "Rows and columns run from 0 to 3.");

    /// <summary>Columns are stored contiguously, so a column is one four-float read.</summary>
    public readonly Vector4 GetColumn(int column) =>
        Unsafe.ReadUnaligned<Vector4>(ref Unsafe.As<float, byte>(ref Unsafe.Add(ref Unsafe.AsRef(in m00), 4 * CheckAxis(column))));

    public readonly Vector4 GetRow(int row) => new(this[row, 0], this[row, 1], this[row, 2], this[row, 3]);

    public void SetColumn(int column, Vector4 value) =>
        Unsafe.WriteUnaligned(ref Unsafe.As<float, byte>(ref Unsafe.Add(ref m00, 4 * CheckAxis(column))), value);

    public void SetRow(int row, Vector4 value)
    {
        this[row, 0] = value.X; this[row, 1] = value.Y; this[row, 2] = value.Z; this[row, 3] = value.W;
    }

    public static Matrix4 Translate(Vector3 t) =>
        new(Vector4.UnitX, Vector4.UnitY, Vector4.UnitZ, new Vector4(t, 1f));

    public static Matrix4 Scale(Vector3 s) =>
        new(new Vector4(s.X, 0f, 0f, 0f), new Vector4(0f, s.Y, 0f, 0f), new Vector4(0f, 0f, s.Z, 0f), Vector4.UnitW);

    /// <summary>The rotation matrix that acts on points as <see cref="Vector3.Transform(Vector3, Quaternion)"/>.</summary>
    public static Matrix4 Rotate(Quaternion q) => TRS(Vector3.Zero, q, Vector3.One);

    /// <summary>Scale first, then rotate, then translate.</summary>
    public static Matrix4 TRS(Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        Quaternion q = Quaternion.Normalize(rotation);
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        var right = new Vector4(1f - 2f * (yy + zz), 2f * (xy + wz), 2f * (xz - wy), 0f);
        var up = new Vector4(2f * (xy - wz), 1f - 2f * (xx + zz), 2f * (yz + wx), 0f);
        var forward = new Vector4(2f * (xz + wy), 2f * (yz - wx), 1f - 2f * (xx + yy), 0f);
        return new Matrix4(right * scale.X, up * scale.Y, forward * scale.Z, new Vector4(translation, 1f));
    }

    /// <summary>OpenGL perspective projection; <paramref name="fovYDegrees"/> is the full vertical field of view.</summary>
    public static Matrix4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * 0.5f * Rotations.DegToRad);
        float depth = 1f / (near - far);
        Matrix4 m = default;
        m.m00 = f / aspect;
        m.m11 = f;
        m.m22 = (far + near) * depth;
        m.m23 = 2f * far * near * depth;
        m.m32 = -1f;
        return m;
    }

    /// <summary>OpenGL orthographic projection of the box [left, right] x [bottom, top] x [-near, -far] in camera space.</summary>
    public static Matrix4 Ortho(float left, float right, float bottom, float top, float near, float far)
    {
        Matrix4 m = Identity;
        m.m00 = 2f / (right - left);
        m.m11 = 2f / (top - bottom);
        m.m22 = -2f / (far - near);
        m.m03 = -(right + left) / (right - left);
        m.m13 = -(top + bottom) / (top - bottom);
        m.m23 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>The matrix product: the result applies b first, then a.</summary>
    public static Matrix4 operator *(in Matrix4 a, in Matrix4 b) =>
        new(a * b.GetColumn(0), a * b.GetColumn(1), a * b.GetColumn(2), a * b.GetColumn(3));

    public static Vector4 operator *(in Matrix4 m, Vector4 v) => new(
        m.m00 * v.X + m.m01 * v.Y + m.m02 * v.Z + m.m03 * v.W,
        m.m10 * v.X + m.m11 * v.Y + m.m12 * v.Z + m.m13 * v.W,
        m.m20 * v.X + m.m21 * v.Y + m.m22 * v.Z + m.m23 * v.W,
        m.m30 * v.X + m.m31 * v.Y + m.m32 * v.Z + m.m33 * v.W);

    /// <summary>A point through the full matrix, divided by the resulting w (projections).</summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        Vector4 r = this * new Vector4(p, 1f);
        return new Vector3(r.X, r.Y, r.Z) / r.W;
    }

    /// <summary>A point through an affine matrix: the bottom row is taken as (0, 0, 0, 1).</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        m00 * p.X + m01 * p.Y + m02 * p.Z + m03,
        m10 * p.X + m11 * p.Y + m12 * p.Z + m13,
        m20 * p.X + m21 * p.Y + m22 * p.Z + m23);

    /// <summary>A direction: the upper 3x3 only, no translation.</summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.X + m01 * v.Y + m02 * v.Z,
        m10 * v.X + m11 * v.Y + m12 * v.Z,
        m20 * v.X + m21 * v.Y + m22 * v.Z);

    public readonly Matrix4 Transpose =>
        new(GetRow(0), GetRow(1), GetRow(2), GetRow(3));

    public readonly float Determinant
    {
        get
        {
            Cofactors(out float c0, out float c1, out float c2, out float c3, out float c4, out float c5,
                out float s0, out float s1, out float s2, out float s3, out float s4, out float s5);
            return s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
        }
    }

    /// <summary>The inverse matrix, or <see cref="Zero"/> when this one is singular.</summary>
    public readonly Matrix4 Inverse
    {
        get
        {
            Cofactors(out float c0, out float c1, out float c2, out float c3, out float c4, out float c5,
                out float s0, out float s1, out float s2, out float s3, out float s4, out float s5);
            float det = s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
            if (det == 0f || !float.IsFinite(det)) return Zero;
            float k = 1f / det;
            Matrix4 r = default;
            r.m00 = (m11 * c5 - m12 * c4 + m13 * c3) * k;
            r.m01 = (-m01 * c5 + m02 * c4 - m03 * c3) * k;
            r.m02 = (m31 * s5 - m32 * s4 + m33 * s3) * k;
            r.m03 = (-m21 * s5 + m22 * s4 - m23 * s3) * k;
            r.m10 = (-m10 * c5 + m12 * c2 - m13 * c1) * k;
            r.m11 = (m00 * c5 - m02 * c2 + m03 * c1) * k;
            r.m12 = (-m30 * s5 + m32 * s2 - m33 * s1) * k;
            r.m13 = (m20 * s5 - m22 * s2 + m23 * s1) * k;
            r.m20 = (m10 * c4 - m11 * c2 + m13 * c0) * k;
            r.m21 = (-m00 * c4 + m01 * c2 - m03 * c0) * k;
            r.m22 = (m30 * s4 - m31 * s2 + m33 * s0) * k;
            r.m23 = (-m20 * s4 + m21 * s2 - m23 * s0) * k;
            r.m30 = (-m10 * c3 + m11 * c1 - m12 * c0) * k;
            r.m31 = (m00 * c3 - m01 * c1 + m02 * c0) * k;
            r.m32 = (-m30 * s3 + m31 * s1 - m32 * s0) * k;
            r.m33 = (m20 * s3 - m21 * s1 + m22 * s0) * k;
            return r;
        }
    }

    // The 2x2 minors of the top two rows (s) and the bottom two rows (c) that the Laplace expansion shares.
    private readonly void Cofactors(out float c0, out float c1, out float c2, out float c3, out float c4, out float c5,
        out float s0, out float s1, out float s2, out float s3, out float s4, out float s5)
    {
        s0 = m00 * m11 - m10 * m01;
        s1 = m00 * m12 - m10 * m02;
        s2 = m00 * m13 - m10 * m03;
        s3 = m01 * m12 - m11 * m02;
        s4 = m01 * m13 - m11 * m03;
        s5 = m02 * m13 - m12 * m03;
        c5 = m22 * m33 - m32 * m23;
        c4 = m21 * m33 - m31 * m23;
        c3 = m21 * m32 - m31 * m22;
        c2 = m20 * m33 - m30 * m23;
        c1 = m20 * m32 - m30 * m22;
        c0 = m20 * m31 - m30 * m21;
    }

    /// <summary>The same transform as a row-vector <see cref="Matrix4x4"/>, for the back end only.</summary>
    public readonly Matrix4x4 ToNumerics() => new(
        m00, m10, m20, m30,
        m01, m11, m21, m31,
        m02, m12, m22, m32,
        m03, m13, m23, m33);

    /// <summary>Reads a row-vector <see cref="Matrix4x4"/> (the transpose of ours), for the back end only.</summary>
    public static Matrix4 FromNumerics(Matrix4x4 m) => new(
        new Vector4(m.M11, m.M12, m.M13, m.M14),
        new Vector4(m.M21, m.M22, m.M23, m.M24),
        new Vector4(m.M31, m.M32, m.M33, m.M34),
        new Vector4(m.M41, m.M42, m.M43, m.M44));

    public readonly bool Equals(Matrix4 other) =>
        GetColumn(0) == other.GetColumn(0) && GetColumn(1) == other.GetColumn(1)
        && GetColumn(2) == other.GetColumn(2) && GetColumn(3) == other.GetColumn(3);

    public override readonly bool Equals(object? obj) => obj is Matrix4 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(GetColumn(0), GetColumn(1), GetColumn(2), GetColumn(3));

    public static bool operator ==(in Matrix4 a, in Matrix4 b) => a.Equals(b);

    public static bool operator !=(in Matrix4 a, in Matrix4 b) => !a.Equals(b);

    public override readonly string ToString() =>
        $"[{GetRow(0)}, {GetRow(1)}, {GetRow(2)}, {GetRow(3)}]";
}
