using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.World;

/// <summary>The sector grid's numbering and the streaming of the 5 x 5 block round the camera.</summary>
public sealed class SectorsTests : IDisposable
{
    private readonly Platform.Engine _engine;
    private readonly SceneObject[] _sectors;
    private readonly Transform _camera;

    public SectorsTests()
    {
        IsolatedGame.Begin();
        _engine = new Platform.Engine(new EngineOptions());
        _sectors = new SceneObject[Sectors.SectorCount];
        for (int n = 0; n < _sectors.Length; n++)
        {
            _sectors[n] = new SceneObject(Sectors.SectorName(n));
            _sectors[n].SetActive(false);
        }
        _camera = new SceneObject("Camera").Transform;
        Main.ct = _camera;
        new SceneObject("Sectors").AddComponent<Sectors>();
    }

    public void Dispose()
    {
        _engine.Dispose();
    }

    /// <summary>The middle of sector (column, row), at a height that does not matter.</summary>
    private static Vector3 Middle(int column, int row) => new((column + 0.5f) * 128f - 2176f, 50f, (row + 0.5f) * 128f - 2176f);

    private HashSet<int> Active() => Enumerable.Range(0, _sectors.Length).Where(n => _sectors[n].ActiveSelf).ToHashSet();

    private HashSet<int> ActiveAfterMovingTo(Vector3 position)
    {
        _camera.Position = position;
        _engine.RunFrame();
        return Active();
    }

    private static HashSet<int> Block(int column, int row)
    {
        var block = new HashSet<int>();
        for (int r = row - 2; r <= row + 2; r++)
            for (int c = column - 2; c <= column + 2; c++)
                if (c is >= 0 and < 34 && r is >= 0 and < 34) block.Add(c + 34 * r);
        return block;
    }

    [Theory]
    [InlineData(-2176f, -2176f, 0)]           // the grid's lowest corner
    [InlineData(2175.9f, -2176f, 33)]         // the last column of the first row
    [InlineData(-2176f, 2175.9f, 1122)]       // the first column of the last row
    [InlineData(2175.9f, 2175.9f, 1155)]      // the highest corner
    [InlineData(0f, 0f, 17 + 34 * 17)]        // the origin is a corner: it goes to the positive side
    [InlineData(-0.01f, -0.01f, 16 + 34 * 16)]
    [InlineData(128f, 0f, 18 + 34 * 17)]      // exactly on a boundary: the sector beyond it
    [InlineData(-2200f, -2300f, 0)]           // just outside the low edges: truncation toward zero keeps column and row 0
    [InlineData(18.3f, 172.22f, 17 + 34 * 18)] // the player's start
    public void Points_are_numbered_by_column_and_row_from_the_lowest_corner(float x, float z, int number) =>
        Assert.Equal(number, Sectors.SectorNumber(x, z));

    [Fact]
    public void The_offsets_cover_the_block_round_the_centre_row_by_row_without_the_centre()
    {
        _engine.RunFrame();
        int[] columns = [-2, -1, 0, 1, 2, -2, -1, 0, 1, 2, -2, -1, 1, 2, -2, -1, 0, 1, 2, -2, -1, 0, 1, 2];
        int[] rows = [-2, -2, -2, -2, -2, -1, -1, -1, -1, -1, 0, 0, 0, 0, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2];
        Assert.Equal(columns, Sectors.cAdditionalActiveSectors_OffsetsX);
        Assert.Equal(rows, Sectors.cAdditionalActiveSectors_OffsetsZ);
        Assert.Equal(33, Sectors.Sectors_AxisX_Count_MinusOne);
        Assert.Equal(2176f, Sectors.Sectors_AxisX_Offset);
        Assert.Equal(24, Sectors.cAdditionalActiveSectors_MostCount);
    }

    [Fact]
    public void The_first_frame_switches_on_the_block_and_moving_inside_the_sector_changes_nothing()
    {
        Assert.Equal(Block(17, 18), ActiveAfterMovingTo(Middle(17, 18)));
        Assert.Equal(17 + 34 * 18, Sectors.cCamera_PreviousSectorNumber);
        Assert.Equal(25, Sectors.cPreviousActiveSectors_Count);
        var corner = Middle(17, 18) + new Vector3(63.9f, 900f, -63.9f);
        Assert.Equal(Block(17, 18), ActiveAfterMovingTo(corner));
    }

    [Theory]
    [InlineData(1, 0, 5)]   // east: a column enters, a column leaves
    [InlineData(0, -1, 5)]  // south: a row
    [InlineData(1, 1, 9)]   // diagonally: a column and a row, sharing a corner
    [InlineData(7, 0, 25)]  // a jump further than the block: all of it changes
    public void Crossing_into_another_sector_switches_exactly_the_sectors_that_enter_and_leave(int dc, int dr, int changed)
    {
        var before = ActiveAfterMovingTo(Middle(17, 18));
        var journal = new List<(int Sector, bool On)>();
        for (int n = 0; n < _sectors.Length; n++) _sectors[n].AddComponent<SwitchJournal>().Setup(journal, n);
        journal.Clear();
        var after = ActiveAfterMovingTo(Middle(17 + dc, 18 + dr));
        Assert.Equal(Block(17 + dc, 18 + dr), after);
        Assert.Equal(changed, after.Except(before).Count());
        Assert.Equal(changed, before.Except(after).Count());
        // Each changing sector is switched once, those entering before those leaving; the others are not touched.
        Assert.Equal(2 * changed, journal.Count);
        Assert.All(journal.Take(changed), e => Assert.True(e.On));
        Assert.Equal(after.Except(before).Order(), journal.Take(changed).Select(e => e.Sector).Order());
    }

    [Theory]
    [InlineData(0, 0, 9)]
    [InlineData(33, 33, 9)]
    [InlineData(0, 17, 15)]
    [InlineData(1, 1, 16)]
    public void At_the_grids_edges_neighbours_outside_it_are_skipped(int column, int row, int count)
    {
        var active = ActiveAfterMovingTo(Middle(column, row));
        Assert.Equal(count, active.Count);
        Assert.Equal(Block(column, row), active);
        Assert.Equal(count, Sectors.cPreviousActiveSectors_Count);
        Assert.Equal(column + 34 * row, Sectors.cActiveSectors_Numbers![count - 1]);
    }

    [Fact]
    public void A_missing_sector_object_or_a_camera_off_the_grid_is_passed_over()
    {
        SceneObject.DestroyImmediate(_sectors[17 + 34 * 19]);
        var active = ActiveAfterMovingTo(Middle(17, 18));
        Assert.Equal(24, active.Count(n => n != 17 + 34 * 19));
        ActiveAfterMovingTo(new Vector3(0f, 0f, 2176f + 300f));
        Assert.True(Active().All(n => n >= 34 * 31));
    }

    [Fact]
    public void A_sector_leaving_the_block_gives_its_meshes_GPU_copies_back_and_those_staying_keep_theirs()
    {
        ActiveAfterMovingTo(Middle(17, 18));
        var leaving = UploadedMeshIn(15 + 34 * 18);
        var staying = UploadedMeshIn(16 + 34 * 18);
        ActiveAfterMovingTo(Middle(18, 18));
        Assert.True(leaving.ReleaseRequested);
        Assert.False(staying.ReleaseRequested);
    }

    /// <summary>A mesh the device holds a copy of, on a switched-off level of detail inside the sector.</summary>
    private Mesh UploadedMeshIn(int sector)
    {
        var level = new SceneObject("Coarse");
        level.Transform.SetParent(_sectors[sector].Transform, worldPositionStays: false);
        level.SetActive(false);
        var mesh = new Mesh("Ground") { DeviceData = new object() };
        level.AddComponent<MeshFilter>().SharedMesh = mesh;
        return mesh;
    }

    /// <summary>Writes down each time its sector object is switched on or off.</summary>
    private sealed class SwitchJournal : Component
    {
        private List<(int, bool)>? _journal;
        private int _sector;

        public void Setup(List<(int, bool)> journal, int sector) => (_journal, _sector) = (journal, sector);

        protected override void OnEnable() => _journal?.Add((_sector, true));

        protected override void OnDisable() => _journal?.Add((_sector, false));
    }
}
