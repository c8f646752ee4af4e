using System.Numerics;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// The one place where our column-vector matrices meet Raylib-cs. Raylib-cs marshals a <see cref="Matrix4x4"/>
/// field by field into raylib's matrix, whose fields run row by row of the column-vector matrix; so the numerics
/// value to hand over holds our entry [r, c] in M(r+1)(c+1): the transpose of the row-vector form.
/// </summary>
internal static class MatrixInterop
{
    public static Matrix4x4 ToRaylib(in Matrix4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);
}
