using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>
/// The sky a tree's vertices see: its trunk, out in the open below the crown, sees nearly all of it; the foot where
/// it meets the ground and the middle of the crown see less.
/// </summary>
public sealed class SceneryShadingTests
{
    [Theory]
    [InlineData("KapokTree1")]
    [InlineData("DiospyrosHumilis1Tree")]
    [InlineData("CoconutPalm1")]
    [InlineData("PhoenixCanariensisPalm1")]
    public void A_trunk_below_its_crown_sees_the_sky_while_its_foot_and_the_crowns_middle_see_less(string name)
    {
        var shape = Scenery.ShapeOf(SceneryKinds.All.Select(k => k.Name).ToList().IndexOf(name + SceneryKinds.BatchSuffix));
        var occlusion = SceneryShading.Occlusion(shape);
        var box = shape.Bounds;
        var v = shape.Vertices;
        var c = shape.Colors;
        float Up(int i) => (v[i].Y - box.Min.Y) / box.Size.Y;
        float Across(int i) => new Vector2(v[i].X - box.Center.X, v[i].Z - box.Center.Z).Length();
        bool Leaf(int i) => c[i].G > c[i].R * 1.12f && c[i].G > c[i].B * 1.3f;
        var all = Enumerable.Range(0, v.Length).ToList();
        var trunk = all.Where(i => !Leaf(i) && Up(i) is >= 0.3f and <= 0.45f).ToList();
        var foot = all.Where(i => !Leaf(i) && Up(i) < 0.03f).ToList();
        var leaves = all.Where(Leaf).ToList();
        Assert.NotEmpty(trunk);
        Assert.NotEmpty(foot);
        Assert.True(trunk.Min(i => occlusion[i]) > 0.8f, $"{name}: the trunk sees {trunk.Min(i => occlusion[i]):0.00} of the sky");
        Assert.True(foot.Average(i => occlusion[i]) < 0.75f * trunk.Average(i => occlusion[i]));
        float reach = leaves.Max(Across);
        var inner = leaves.Where(i => Across(i) < 0.3f * reach).ToList();
        var outer = leaves.Where(i => Across(i) > 0.7f * reach).ToList();
        if (inner.Count > 0) Assert.True(inner.Average(i => occlusion[i]) < outer.Average(i => occlusion[i]));
    }
}
