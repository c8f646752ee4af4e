/*
 * Compares vectors, rotations and matrices within an absolute tolerance, so the maths tests can
 * state round expected values and still accept float rounding. A failure message shows both
 * values.
 */
using System.Numerics;
using Xunit;

namespace PrimalIsle.Tests.Maths;

/// <summary>Tolerant comparisons shared by the maths tests.</summary>
internal static class MathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector4 expected, Vector4 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation: q and -q are equal.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(expected, actual)) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Entries are judged one by one, not by a summed error, and the message gives the linear
    /// index, which is row + 4 * column: entry 13 is row 1, column 3.
    /// </summary>
    public static void Near(Platform.Matrix4 expected, Platform.Matrix4 actual, float tolerance = 1e-4f)
    {
        for (int i = 0; i < 16; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= tolerance, $"entry {i}: expected {expected}, got {actual}");
    }
}
