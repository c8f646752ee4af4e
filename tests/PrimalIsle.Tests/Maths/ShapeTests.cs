/*
 * Checks the value types for colours, rectangles and boxes: conversion, arithmetic, edge rules and
 * growth. Most box tests measure against the shared UnitBox, and the last one carries it through a
 * matrix and compares the result with bounds gathered corner by corner. Edges matter throughout: a
 * Rect leaves out its upper ones, while Bounds counts its whole surface as inside.
 */
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Maths;

/// <summary>Colours, rectangles and boxes.</summary>
[Collection(nameof(ShapeTests))]
public class ShapeTests
{
    /// <summary>
    /// A channel is clamped to 0..1, scaled by 255 and rounded: 0.5 gives 127.5 and so 128, and
    /// 0.002 gives 0.51 and so 1. Cutting off the fraction would yield 127 and 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 0, 0)]
    [InlineData(1f, 0.5f, 0.25f, 1f, 255, 128, 64, 255)]
    [InlineData(2f, -1f, 0.999f, 0.002f, 255, 0, 255, 1)]
    public void Colour_to_bytes_clamps_and_rounds(float r, float g, float b, float a, byte r8, byte g8, byte b8, byte a8)
    {
        Color32 c = new Color(r, g, b, a);
        Assert.Equal(new Color32(r8, g8, b8, a8), c);
        // The way back starts from the byte, so the rounding stays: an alpha of 0.002 returns as 1
        // / 255, about 0.0039.
        Color back = c;
        Assert.Equal(r8 / 255f, back.R, 1e-6f);
        Assert.Equal(a8 / 255f, back.A, 1e-6f);
    }

    [Fact]
    public void Colour_arithmetic_is_per_channel_including_alpha()
    {
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), Color.Lerp(Color.Red, Color.Clear, 0.5f));
        Assert.Equal(Color.Clear, Color.Lerp(Color.Red, Color.Clear, 3f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.White * 0.5f);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), Color.Cyan * Color.Magenta);
        // Sums are not clamped, so two opaque colours add up to an alpha of 2.
        Assert.Equal(new Color(1f, 1f, 0f, 2f), Color.Red + Color.Green);
        Assert.Equal(1f, new Color(0.1f, 0.2f, 0.3f).A);
    }

    [Theory]
    [InlineData(1f, 2f, true)]
    [InlineData(4f, 3f, true)]
    [InlineData(5f, 3f, false)]   // the right edge is outside
    [InlineData(1f, 6f, false)]   // so is the top edge
    [InlineData(0.9f, 3f, false)]
    public void Rect_contains_its_lower_left_edges_but_not_its_upper_right(float x, float y, bool inside)
    {
        // The last two arguments are width and height, which puts the far edges at 1 + 4 = 5 and 2
        // + 4 = 6. As those are excluded, rectangles laid side by side do not both claim a shared
        // edge.
        var rect = new Rect(1f, 2f, 4f, 4f);
        Assert.Equal(inside, rect.Contains(new Vector2(x, y)));
        Assert.Equal((1f, 5f, 2f, 6f), (rect.XMin, rect.XMax, rect.YMin, rect.YMax));
        Assert.Equal(new Vector2(3f, 4f), rect.Center);
    }

    /// <summary>
    /// Despite its name the box measures 2 by 3 by 4 around (0, 0.5, 1); the uneven sides expose
    /// swapped axes or a centre taken as the origin.
    /// </summary>
    private static readonly Bounds UnitBox = Bounds.FromMinMax(new Vector3(-1f), new Vector3(1f, 2f, 3f));

    public static TheoryData<Vector3, Vector3> ClosestPoints => new()
    {
        { new Vector3(0f, 1f, 2f), new Vector3(0f, 1f, 2f) },   // inside: itself
        { new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f) },   // on a corner
        { new Vector3(5f, 0f, 0f), new Vector3(1f, 0f, 0f) },
        { new Vector3(-4f, 10f, -9f), new Vector3(-1f, 2f, -1f) },
    };

    [Theory]
    [MemberData(nameof(ClosestPoints))]
    public void ClosestPoint_clamps_into_the_box_and_SqrDistance_measures_to_it(Vector3 point, Vector3 closest)
    {
        // Clamping works per axis, so (-4, 10, -9) ends on the corner (-1, 2, -1).
        Assert.Equal(closest, UnitBox.ClosestPoint(point));
        Assert.Equal(Vector3.DistanceSquared(point, closest), UnitBox.SqrDistance(point), 1e-5f);
        // A point is its own closest point exactly when it is inside or on the surface, so
        // Contains must accept the corner.
        Assert.Equal(point == closest, UnitBox.Contains(point));
    }

    [Fact]
    public void Box_is_centre_and_extents_with_size_twice_the_extents()
    {
        var b = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(4f, 6f, 8f));
        Assert.Equal(new Vector3(2f, 3f, 4f), b.Extents);
        Assert.Equal(new Vector3(-1f, -1f, -1f), b.Min);
        Assert.Equal(new Vector3(3f, 5f, 7f), b.Max);
        // Expand adds to the full size, so each face moves out by 1, not 2.
        b.Expand(2f);
        Assert.Equal(new Vector3(6f, 8f, 10f), b.Size);
    }

    [Fact]
    public void Encapsulate_grows_just_enough()
    {
        // A box of zero size still holds its centre, so the origin stays inside as the box grows.
        Bounds b = new(Vector3.Zero, Vector3.Zero);
        b.Encapsulate(new Vector3(2f, -1f, 0f));
        Assert.Equal((new Vector3(0f, -1f, 0f), new Vector3(2f, 0f, 0f)), (b.Min, b.Max));
        // This point is already inside, so the bounds must not change.
        b.Encapsulate(new Vector3(1f, -0.5f, 0f));
        Assert.Equal((new Vector3(0f, -1f, 0f), new Vector3(2f, 0f, 0f)), (b.Min, b.Max));
        b.Encapsulate(UnitBox);
        Assert.Equal((new Vector3(-1f), new Vector3(2f, 2f, 3f)), (b.Min, b.Max));
    }

    /// <summary>
    /// The other box has half-size 1. At x = 2 it spans 1 to 3 and meets the face at x = 1, while
    /// at y = 4 it starts at 3, above the top at 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(2f, 0f, 0f, true)]     // faces touch
    [InlineData(2.01f, 0f, 0f, false)]
    [InlineData(2f, 3f, -2f, true)]    // corners touch
    [InlineData(0f, 4f, 0f, false)]
    public void Intersects_counts_overlap_and_touching(float x, float y, float z, bool expected)
    {
        Bounds other = new(new Vector3(x, y, z), new Vector3(2f));
        Assert.Equal(expected, UnitBox.Intersects(other));
        Assert.Equal(expected, other.Intersects(UnitBox));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(30f, 100f, 250f)]
    public void Transformed_box_holds_every_carried_corner_and_touches_each_face(float ex, float ey, float ez)
    {
        Matrix4 m = Matrix4.TRS(new Vector3(10f, -3f, 2f), Rotations.Euler(ex, ey, ez), new Vector3(2f, 1f, 0.5f));
        Bounds world = UnitBox.Transformed(m);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on x, y and z, so 0 to 7 visits the eight
            // corners; i = 5 is (+, -, +).
            Vector3 corner = UnitBox.Center + UnitBox.Extents * new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
            Vector3 carried = m.MultiplyPoint3x4(corner);
            min = Vector3.Min(min, carried);
            max = Vector3.Max(max, carried);
        }
        // Equality on both sides demands the tightest axis-aligned box: one that is merely large
        // enough would fail as well.
        MathAssert.Near(min, world.Min);
        MathAssert.Near(max, world.Max);
    }
}
