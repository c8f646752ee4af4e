using System.Numerics;
using PrimalIsle.Content;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>The baked light over the ground: shadows of the crowns and of the land, and the sky that hollows and canopies hide.</summary>
public sealed class IslandLightMapTests
{
    private static readonly Vector3 Sun = SkyContent.SunDirection;

    /// <summary>
    /// The field is centred on the origin, and the height function gets world x and z. With the
    /// defaults, 256 / 4 + 1 = 65 samples an axis run from -128 to 128, stored with x fastest.
    /// </summary>
    private static HeightField Field(Func<float, float, float> height, float side = 256f, float cell = 4f)
    {
        int samples = (int)(side / cell) + 1;
        var heights = new float[samples * samples];
        for (int j = 0; j < samples; j++)
            for (int i = 0; i < samples; i++)
                heights[i + j * samples] = height(-side / 2f + i * cell, -side / 2f + j * cell);
        return new HeightField(samples, samples, -side / 2f, -side / 2f, cell, heights);
    }

    private static int Kind(string name) => SceneryKinds.All.Select((k, i) => (k, i)).First(x => x.k.Name == name).i;

    private static bool CastsShadow(SceneryKind kind) =>
        kind.Collider == SceneryCollider.Trunk || kind.Layer == LayerNames.Bush || kind.Layer == LayerNames.Rock || kind.Layer == LayerNames.RockVeryBig;

    private static Vector2 ShadowOf(SceneryPiece tree)
    {
        // The crown's middle, about two thirds of its radius below the top (a wide crown's lower, a palm's high up).
        var shape = Scenery.ShapeOf(tree.Kind).Bounds;
        float top = shape.Max.Y * tree.Scale, radius = MathF.Max(shape.Extents.X, shape.Extents.Z) * tree.Scale;
        float crown = MathF.Max(top - radius * 0.6f, top * 0.5f);
        return new Vector2(tree.Position.X, tree.Position.Z) - new Vector2(Sun.X, Sun.Z) * (crown / Sun.Y);
    }

    [Fact]
    public void On_open_level_ground_a_tree_shades_the_ground_its_crown_hides_from_the_sun_and_the_sky_round_its_foot()
    {
        var field = Field((_, _) => 10f);
        var tree = new SceneryPiece(Kind("KapokTree1_Batch"), new Vector3(0f, 10f, 0f), Quaternion.Identity, 1f);
        var map = IslandLightMap.Bake(field, [tree], Sun);

        var shade = ShadowOf(tree);
        // Beside it: as far again on the sun's side, well clear of the crown.
        var open = new Vector2(tree.Position.X, tree.Position.Z) + new Vector2(Sun.X, Sun.Z) * 30f;
        var (shadeSun, _) = map.Sample(shade.X, shade.Y);
        var (openSun, openSky) = map.Sample(open.X, open.Y);
        var (_, footSky) = map.Sample(0f, 0f);
        Assert.True(openSun > 0.97f && openSky > 0.97f, $"open ground: sun {openSun:F2}, sky {openSky:F2}");
        Assert.True(shadeSun < 0.7f * openSun, $"under the crown the sun is {shadeSun:F2}, in the open {openSun:F2}");
        Assert.True(footSky < 0.85f * openSky, $"at the foot the sky is {footSky:F2}, in the open {openSky:F2}");
    }

    [Fact]
    public void A_wall_throws_a_soft_edged_shadow_away_from_the_sun_and_closes_the_sky_at_its_foot()
    {
        // A 30-unit wall along z at x = 0; the sun stands towards +x, so the shadow falls on the -x side.
        var field = Field((x, _) => x > -2f && x < 2f ? 30f : 0.5f);
        // Samples stand 4 apart, so only those at x = 0 are raised and the wall slopes down to x =
        // -4 and 4; the points read below lie outside that.
        var map = IslandLightMap.Bake(field, [], Sun);
        float reach = 30f * new Vector2(Sun.X, Sun.Z).Length() / Sun.Y; // about 26 units
        Assert.True(map.Sample(-8f, 0f).Sun < 0.1f, "next to the wall on the shaded side");
        Assert.True(map.Sample(12f, 0f).Sun > 0.95f, "on the sunny side");
        Assert.True(map.Sample(-reach - 30f, 0f).Sun > 0.95f, "well past the shadow's end");
        float edge = map.Sample(-reach + 2f, 0f).Sun;
        Assert.True(edge is > 0.05f and < 0.95f, $"the shadow's end is soft, not cut: {edge:F2}");
        Assert.True(map.Sample(-6f, 0f).Sky < map.Sample(-60f, 0f).Sky - 0.1f, "the wall hides sky from the ground at its foot");
    }

    [Fact]
    public void On_the_island_the_ground_under_a_lone_tree_is_darker_than_the_open_ground_beside_it()
    {
        var pieces = Scenery.Tiles.SelectMany(t => t.Pieces).ToList();
        var map = IslandAssets.LightMap;
        // Tall trees whose crowns span a few of the map's 4-unit texels (a fan palm's small crown hardly shows in it).
        var trunks = pieces.Where(p => SceneryKinds.All[p.Kind].Collider == SceneryCollider.Trunk && Scenery.ShapeOf(p.Kind).Bounds.Max.Y * p.Scale > 8f
            && MathF.Max(Scenery.ShapeOf(p.Kind).Bounds.Extents.X, Scenery.ShapeOf(p.Kind).Bounds.Extents.Z) * p.Scale > 3f);
        var field = IslandAssets.Field;
        int checkedTrees = 0;
        foreach (var tree in trunks)
        {
            var foot = new Vector2(tree.Position.X, tree.Position.Z);
            var open = foot + new Vector2(Sun.X, Sun.Z) * 25f;
            // Nothing else that casts a shadow (trees, bushes, rocks; not the sticks) within 12 units (shore palms stand in groups).
            bool crowded = pieces.Any(p => p != tree && Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), foot) < 12f && CastsShadow(SceneryKinds.All[p.Kind]));
            if (crowded || field.Slope(foot.X, foot.Y) > 10f) continue;
            if (map.Sample(open.X, open.Y).Sun < 0.95f) continue;
            var shade = ShadowOf(tree);
            Assert.True(map.Sample(shade.X, shade.Y).Sun < 0.8f * map.Sample(open.X, open.Y).Sun, $"{SceneryKinds.All[tree.Kind].Name} at {tree.Position}, scale {tree.Scale}: sun {map.Sample(shade.X, shade.Y).Sun} in its shade, {map.Sample(open.X, open.Y).Sun} in the open");
            Assert.True(map.Sample(foot.X, foot.Y).Sky < map.Sample(open.X, open.Y).Sky, $"{SceneryKinds.All[tree.Kind].Name} at {tree.Position}, scale {tree.Scale}: sky {map.Sample(foot.X, foot.Y).Sky} at its foot, {map.Sample(open.X, open.Y).Sky} in the open");
            if (++checkedTrees == 5) break;
        }
        Assert.True(checkedTrees > 0, "no lone tree on level ground was found");
    }
}
