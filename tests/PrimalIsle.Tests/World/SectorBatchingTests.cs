/*
 * Checks that the pieces under the named scenery groups are moved to the sector objects whose
 * ground they stand on. Each test fills an otherwise empty scene with groups and pieces, then
 * either calls GameObjects_SectorsSetment.Distribute directly or sets it off by disabling the
 * component. Results are read from the pieces' parents, their world placement and the returned
 * array, which is indexed by sector number, column + 34 * row.
 */
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.World;

/// <summary>The scenery groups handed out to their sectors before streaming starts.</summary>
public sealed class SectorBatchingTests : IDisposable
{
    private readonly Platform.Engine _engine;

    public SectorBatchingTests()
    {
        IsolatedGame.Begin();
        _engine = new Platform.Engine(new EngineOptions());
    }

    public void Dispose() => _engine.Dispose();

    private static SceneObject Piece(SceneObject group, Vector3 position)
    {
        var o = new SceneObject("Piece");
        o.Transform.SetParent(group.Transform, worldPositionStays: false);
        // Position is set after parenting, so it is the final world position. The turn of 30
        // degrees and the scale of 2 are there to show up any loss when the piece changes parent.
        o.Transform.Position = position;
        o.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        o.Transform.LocalScale = new Vector3(2f);
        return o;
    }

    private Scene Scene => _engine.Scenes.ActiveScene;

    [Fact]
    public void The_forty_groups_are_handed_out_in_the_tables_order()
    {
        var names = GameObjects_SectorsSetment.GroupNames;
        Assert.Equal(40, names.Distinct().Count());
        Assert.All(names, n => Assert.EndsWith("_Batch", n, StringComparison.Ordinal));
        Assert.Equal(["Cliff_Batch", "BaileyPalm_Batch", "MountainRock_Closed_Batch"], new[] { names[0], names[20], names[39] });
    }

    [Fact]
    public void Each_piece_goes_under_the_sector_holding_it_keeping_its_placement_and_every_sector_is_made_and_off()
    {
        // Made beforehand to prove that an existing sector object is found by name and used, not
        // doubled.
        var existing = new SceneObject(Sectors.SectorName(5));
        var boulders = new SceneObject("Boulder1_Batch");
        var palms = new SceneObject("CoconutPalm1_Batch");
        new SceneObject("Cliff_Batch"); // no pieces: passed over
        var notAGroup = new SceneObject("Rocks");
        var stray = Piece(notAGroup, new Vector3(10f, 0f, 10f));
        // Column (18.3 + 2176) / 128 = 17.1 and row (172.22 + 2176) / 128 = 18.3 give sector 17 +
        // 34 * 18 = 629. The next piece, at z = 128, falls exactly on row 18 and belongs to the
        // same sector.
        var a = Piece(boulders, new Vector3(18.3f, 4f, 172.22f));
        var onBoundary = Piece(boulders, new Vector3(0f, 1f, 128f));
        var b = Piece(palms, new Vector3(-2170f, 2f, -2170f));
        // (2200 + 2176) / 128 is 34.2, past the last column, 33.
        var farOut = Piece(palms, new Vector3(2200f, 0f, 0f));

        var sectors = GameObjects_SectorsSetment.Distribute(Scene);

        Assert.Equal(Sectors.SectorCount, sectors.Length);
        Assert.Same(existing, sectors[5]);
        Assert.All(sectors, s => Assert.False(s.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, Sectors.SectorCount).Select(Sectors.SectorName), sectors.Select(s => s.Name));
        Assert.Same(sectors[17 + 34 * 18].Transform, a.Transform.Parent);
        Assert.Same(sectors[17 + 34 * 18].Transform, onBoundary.Transform.Parent);
        Assert.Same(sectors[0].Transform, b.Transform.Parent);
        Assert.Equal(new Vector3(18.3f, 4f, 172.22f), a.Transform.Position);
        Assert.Equal(2f, a.Transform.LossyScale.X, 1e-5f);
        Assert.Equal(30f, a.Transform.EulerAngles.Y, 1e-3f);
        // Outside the grid a piece keeps its group; only the groups of the table are handed out.
        Assert.Same(palms.Transform, farOut.Transform.Parent);
        Assert.Same(notAGroup.Transform, stray.Transform.Parent);
        Assert.Equal(0, boulders.Transform.ChildCount);

        // A second run finds every sector object and nothing left to move.
        int roots = Scene.RootCount;
        // An unchanged root count shows that no sector object was made twice.
        var again = GameObjects_SectorsSetment.Distribute(Scene);
        Assert.Equal(roots, Scene.RootCount);
        Assert.Equal(sectors, again);
        Assert.Same(sectors[17 + 34 * 18].Transform, a.Transform.Parent);
    }

    [Fact]
    public void Disabling_the_component_in_the_running_scene_does_the_distribution()
    {
        var group = new SceneObject("OldLog_Batch");
        var log = Piece(group, new Vector3(-300f, 2f, 250f));
        var setment = new SceneObject("Setment").AddComponent<GameObjects_SectorsSetment>();
        // The component has to be running before it is switched off. The distribution happens
        // within the assignment to Enabled, as the parent is read with no further frame.
        _engine.RunFrame();
        setment.Enabled = false;
        // Column 14 and row 18, so sector 626.
        Assert.Equal(Sectors.SectorName(Sectors.SectorNumber(-300f, 250f)), log.Transform.Parent!.SceneObject.Name);
    }
}
