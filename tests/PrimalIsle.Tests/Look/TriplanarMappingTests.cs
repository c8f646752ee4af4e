using System.Numerics;
using PrimalIsle.Content;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>The rock's mapping on steep ground: a cliff gets the texel density of flat ground, not one smeared row.</summary>
public sealed class TriplanarMappingTests
{
    /// <summary>How far the texture moves per unit step along a direction in the face: the weighted projections' sum.</summary>
    private static float TexelsPerUnit(Vector3 normal, Vector3 point, Vector3 along)
    {
        Vector3 w = TriplanarMapping.Weights(normal);
        float moved = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float weight = axis == 0 ? w.X : axis == 1 ? w.Y : w.Z;
            moved += weight * (TriplanarMapping.Uv(point + along, axis) - TriplanarMapping.Uv(point, axis)).Length();
        }
        return moved;
    }

    public static TheoryData<Vector3> VerticalFaces => new() { Vector3.UnitX, -Vector3.UnitZ, Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector3.Normalize(new Vector3(-3f, 0f, 1f)) };

    [Theory]
    [MemberData(nameof(VerticalFaces))]
    public void A_vertical_face_has_the_texel_density_of_flat_ground_both_down_it_and_across_it(Vector3 normal)
    {
        var point = new Vector3(123.4f, 56.7f, -89.1f);
        float flat = TexelsPerUnit(Vector3.UnitY, point, Vector3.UnitX);
        Assert.Equal(TriplanarMapping.Scale, flat, 5);
        Assert.Equal(flat, TexelsPerUnit(Vector3.UnitY, point, Vector3.UnitZ), 5);

        Vector3 across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
        float down = TexelsPerUnit(normal, point, -Vector3.UnitY);
        float sideways = TexelsPerUnit(normal, point, across);
        // The ground's own uv would move by nothing down a cliff; the triplanar one moves as on the flat.
        Assert.Equal(flat, down, 5);
        Assert.InRange(sideways, 0.7f * flat, 1.0001f * flat);
    }

    [Fact]
    public void The_weights_favour_the_axis_a_face_looks_along_and_sum_to_one()
    {
        foreach (var n in new[] { Vector3.UnitY, Vector3.UnitX, new Vector3(0.3f, 0.9f, -0.2f), new Vector3(-1f, 1f, 1f) })
        {
            Vector3 w = TriplanarMapping.Weights(n);
            Assert.Equal(1f, w.X + w.Y + w.Z, 5);
            Assert.True(w.X >= 0f && w.Y >= 0f && w.Z >= 0f);
        }
        Assert.True(TriplanarMapping.Weights(new Vector3(0.2f, 1f, 0.1f)).Y > 0.99f);
        Assert.True(TriplanarMapping.Weights(new Vector3(1f, 0.1f, 0.2f)).X > 0.99f);
    }
}
