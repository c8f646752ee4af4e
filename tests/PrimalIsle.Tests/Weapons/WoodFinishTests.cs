/*
 * Meshes boxes with GunMeshBuilder and inspects the vertex colours that come out, without drawing
 * anything. The wooden box is judged by statistics: its vertices are split by normal into long
 * faces and ends, and Brightness turns each colour into one number to compare. The metal box is
 * judged exactly, colour by colour, and its triangle count is the yardstick for the wooden one.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Weapons;

/// <summary>
/// Wooden furniture reads as wood, not as one flat colour: its faces carry bands of lighter and darker brown, the
/// end grain is darker than the long faces, and the shine stays the wood's; metal keeps its single colour.
/// </summary>
public sealed class WoodFinishTests
{
    private static float Brightness(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void A_wooden_box_is_banded_brown_with_darker_end_grain(float turn)
    {
        var b = new GunMeshBuilder().Frame(new Vector3(0f, 0.02f, 0.1f), new Vector3(turn, 0f, 0f));
        b.Box(new Vector3(0f, 0.025f, 0.2f), new Vector3(0.055f, 0.05f, 0.4f), GunPalette.Wood, 0.012f, default, 0.85f);
        var mesh = b.ToMesh("Forend");
        // The box is longest along its local z, 0.4 against 0.055 and 0.05, so the grain axis is
        // that z turned by the same angle as the frame.
        var grainAxis = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(turn, 0f, 0f));
        Assert.All(mesh.Colors, c =>
        {
            Assert.True(c.R > c.G && c.G > c.B, $"{c} is not brown");
            Assert.Equal(GunPalette.Wood.A, c.A);
        });
        // Normals square to the axis mark long faces and normals along it mark ends; slanted ones
        // between 0.1 and 0.9 count for neither.
        var sides = mesh.Colors.Where((_, i) => MathF.Abs(Vector3.Dot(mesh.Normals[i], grainAxis)) < 0.1f).Select(Brightness).ToList();
        var ends = mesh.Colors.Where((_, i) => MathF.Abs(Vector3.Dot(mesh.Normals[i], grainAxis)) > 0.9f).Select(Brightness).ToList();
        Assert.True(sides.Max() - sides.Min() > 0.2f * sides.Average(), "the long faces show no grain");
        Assert.True(ends.Average() < 0.85f * sides.Average(), "the end grain is as light as the long faces");
        Assert.InRange(sides.Average(), 0.7f * Brightness(GunPalette.Wood), 1.2f * Brightness(GunPalette.Wood));
    }

    [Fact]
    public void A_metal_box_keeps_one_colour_and_its_few_faces()
    {
        var metal = new GunMeshBuilder().Box(Vector3.Zero, new Vector3(0.04f, 0.05f, 0.3f), GunPalette.Blued, 0.004f);
        var wood = new GunMeshBuilder().Box(Vector3.Zero, new Vector3(0.04f, 0.05f, 0.3f), GunPalette.Wood, 0.004f);
        Assert.All(metal.ToMesh("Receiver").Colors, c => Assert.Equal(GunPalette.Blued, c));
        Assert.InRange(wood.TriangleCount, metal.TriangleCount, 3 * metal.TriangleCount);
    }
}
