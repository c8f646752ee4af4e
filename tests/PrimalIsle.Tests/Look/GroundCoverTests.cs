using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>
/// The ground cover grows only where its ground allows, stands on the facet the player sees, gathers along the
/// ground's colour edges, and is the same for a tile however often and in whatever order it is made. Only the
/// tiles round the camera are made, and those it leaves behind are given up.
/// </summary>
public sealed class GroundCoverTests
{
    private static readonly GroundKind[] Plants = [GroundKind.Grass, GroundKind.DryGrass, GroundKind.SandyGrass, GroundKind.JungleFloor, GroundKind.Earth, GroundKind.Sand];

    private static readonly Dictionary<GroundPropKind, GroundKind[]> Allowed = new()
    {
        [GroundPropKind.GrassTuft] = [GroundKind.Grass, GroundKind.DryGrass, GroundKind.SandyGrass, GroundKind.JungleFloor, GroundKind.Earth],
        [GroundPropKind.BeachGrass] = [GroundKind.Sand, GroundKind.SandyGrass, GroundKind.Grass, GroundKind.DryGrass, GroundKind.JungleFloor],
        [GroundPropKind.Fern] = [GroundKind.JungleFloor, GroundKind.Earth, GroundKind.Grass, GroundKind.DryGrass],
        [GroundPropKind.Flowers] = [GroundKind.Grass, GroundKind.DryGrass],
        [GroundPropKind.Leaves] = [GroundKind.JungleFloor, GroundKind.Earth],
        [GroundPropKind.Pebbles] = [.. Enum.GetValues<GroundKind>().Except([GroundKind.Seabed, GroundKind.SeabedRock])],
    };

    /// <summary>Tiles across the island from shore to summit, a few hundred metres apart.</summary>
    private static IEnumerable<(int X, int Z)> SampleTiles()
    {
        var field = IslandAssets.Field;
        for (float z = field.OriginZ + 40f; z < field.MaxZ; z += 150f)
            for (float x = field.OriginX + 40f; x < field.MaxX; x += 150f)
                if (field.SampleHeight(x, z) > 0f) yield return GroundCoverPlacement.TileOf(x, z);
    }

    [Fact]
    public void Every_prop_grows_on_ground_of_a_kind_it_belongs_to_and_stands_on_its_facet()
    {
        var placement = GroundCover.Placement;
        var seen = new HashSet<GroundPropKind>();
        foreach (var (tx, tz) in SampleTiles())
        {
            foreach (var prop in placement.Place(tx, tz))
            {
                var (point, normal, ground) = placement.FacetAt(prop.Position.X, prop.Position.Z);
                Assert.Contains(ground, Allowed[prop.Kind]);
                if (prop.Kind != GroundPropKind.Pebbles) Assert.Contains(ground, Plants);
                Assert.True(point.Y > 0.3f, $"{prop.Kind} at {prop.Position} is in the sea");
                Assert.Equal(point.Y, prop.Position.Y, 0.01f);
                Assert.Equal(normal, prop.Normal);
                seen.Add(prop.Kind);
            }
        }
        Assert.Equal(Enum.GetValues<GroundPropKind>().Order(), seen.Order());
    }

    [Fact]
    public void A_tile_is_the_same_whatever_was_made_before_it_and_by_whichever_placement()
    {
        var tiles = SampleTiles().Take(12).ToList();
        var first = tiles.Select(t => GroundCover.Placement.Place(t.X, t.Z)).ToList();
        var again = new GroundCoverPlacement(IslandAssets.Field, new GroundPalette(), Scenery.Pieces);
        for (int i = tiles.Count - 1; i >= 0; i--) Assert.Equal(first[i], again.Place(tiles[i].X, tiles[i].Z));
        Assert.Contains(first, p => p.Count > 20);
        // Seeded by the tile alone, never by anything a process draws afresh: these are the seeds of every run.
        Assert.Equal([1642977858, 1234350223, 1354523481], new[] { GroundCoverPlacement.Seed(0, 0), GroundCoverPlacement.Seed(1, 10), GroundCoverPlacement.Seed(-7, 3) });
    }

    [Fact]
    public void Stones_gather_along_the_edges_where_kinds_of_ground_meet()
    {
        var placement = GroundCover.Placement;
        int pebbles = 0, onEdges = 0;
        foreach (var (tx, tz) in SampleTiles())
            foreach (var prop in placement.Place(tx, tz).Where(p => p.Kind == GroundPropKind.Pebbles))
            {
                pebbles++;
                if (placement.EdgeNear(prop.Position.X, prop.Position.Z, placement.FacetAt(prop.Position.X, prop.Position.Z).Kind) != null) onEdges++;
            }
        Assert.True(pebbles > 50);
        // Edges are a small share of the ground but carry most of its stones.
        Assert.True(onEdges > pebbles * 0.4f, $"{onEdges} of {pebbles} pebbles on edges");
    }

    [Fact]
    public void Every_vertex_of_a_tile_carries_its_props_foot_within_the_tile_and_a_fade_within_its_spread()
    {
        var (tx, tz) = SampleTiles().First(t => GroundCover.Placement.Place(t.X, t.Z).Count > 20);
        var mesh = GroundCover.BuildTile(tx, tz, out var origin)!;
        Assert.Equal(mesh.VertexCount, mesh.Tangents.Length);
        float half = GroundCoverPlacement.TileSide * 0.5f + 2f;
        for (int v = 0; v < mesh.VertexCount; v += 3)
        {
            var foot = mesh.Tangents[v];
            // A triangle grows and fades whole, with its prop.
            Assert.True(foot == mesh.Tangents[v + 1] && foot == mesh.Tangents[v + 2]);
            Assert.InRange(MathF.Abs(foot.X), 0f, half);
            Assert.InRange(MathF.Abs(foot.Z), 0f, half);
            Assert.InRange(MathF.Abs(foot.W), 0f, GroundCover.FadeSpread);
            Assert.InRange(Vector3.Distance(mesh.Vertices[v], new Vector3(foot.X, foot.Y, foot.Z)), 0f, 1.5f);
        }
        Assert.Equal((tx + 0.5f) * GroundCoverPlacement.TileSide, origin.X);
    }

    [Fact]
    public void Only_the_tiles_in_reach_of_the_camera_are_drawn_and_walking_on_trades_them()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        GameContent.RegisterResources();
        var main = new SceneObject("Main").AddComponent<Camera>();
        main.IsMain = true;
        var start = IslandGenerator.PlayerStart + new Vector3(0f, 1.75f, 0f);
        main.Transform.Position = start;
        var cover = GroundCover.Create();
        engine.RunFrame();
        var first = cover.ShownTiles.ToHashSet();
        Assert.Equal(0, cover.Waiting);
        Assert.InRange(first.Count, 8, 40);
        Assert.Contains(GroundCoverPlacement.TileOf(start.X, start.Z), first);

        // A hundred metres on: the tiles round the new place come in over the next frames, the old ones are gone.
        var on = start + new Vector3(100f, 0f, 0f);
        main.Transform.Position = on with { Y = IslandAssets.Field.SampleHeight(on.X, on.Z) + 1.75f };
        // A worker makes them one by one meanwhile.
        for (int frame = 0; frame < 1_000_000 && (frame < 2 || cover.Waiting > 0); frame++) engine.RunFrame();
        Assert.Equal(0, cover.Waiting);
        var now = cover.ShownTiles.ToList();
        Assert.DoesNotContain(now, first.Contains);
        float side = GroundCoverPlacement.TileSide;
        foreach (var (x, z) in now)
            Assert.InRange(Vector2.Distance(new Vector2((x + 0.5f) * side, (z + 0.5f) * side), new Vector2(on.X, on.Z)), 0f, GroundCover.Reach);
    }
}
