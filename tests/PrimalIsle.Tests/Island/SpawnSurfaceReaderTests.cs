/*
 * Checks the spawn surface reader on the shipped resource, on small texts registered by the tests
 * and on a missing name. The constructor begins an isolated game state and points Log.Sink at a
 * list, and Dispose puts the former sink back, so a test can assert exactly which warnings a read
 * gave. A failed read shows as two empty lists and one warning, not as an exception.
 */
using System.Numerics;
using System.Text;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Island;

/// <summary>The game's reader of the spawn surface resource: the shipped file, and what a broken one does.</summary>
public sealed class SpawnSurfaceReaderTests : IDisposable
{
    private readonly List<string> _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the sink that was in force
    /// before the list took over.
    /// </summary>
    private readonly Action<string> _previousSink = Log.Sink;

    public SpawnSurfaceReaderTests()
    {
        IsolatedGame.Begin();
        Log.Sink = _log.Add;
    }

    public void Dispose() => Log.Sink = _previousSink;

    [Fact]
    public void The_shipped_surface_reads_into_whole_triangles_without_a_warning()
    {
        GameContent.RegisterResources();
        Main.SurfaceAreaTriangularSelection_Read(out var vertices, out var indices, "CreaturesSpawnTranslations");
        Assert.NotEmpty(vertices);
        Assert.NotEmpty(indices);
        Assert.Equal(0, indices.Count % 3);
        Assert.All(indices, i => Assert.InRange(i, 0, vertices.Count - 1));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_well_formed_resource_is_read_as_written()
    {
        // The layout is a count, a blank line, that many vertices, a blank line, then the number
        // of indices (not of triangles) and the indices, three to a line.
        Resources.Register("Tests/SpawnGood", () => Asset("3\n\n0,1,2\n3,4,5\n6,7,8\n\n3\n\n2,0,1\n"));
        Main.SurfaceAreaTriangularSelection_Read(out var vertices, out var indices, "Tests/SpawnGood");
        Assert.Equal([new Vector3(0, 1, 2), new Vector3(3, 4, 5), new Vector3(6, 7, 8)], vertices);
        Assert.Equal([2, 0, 1], indices);
    }

    [Theory]
    [InlineData("2\n\n0,0,0\n1,2\n", "line 4: a vertex needs 3 fields")]
    [InlineData("1\n\n1,2,3\n\n3\n\n0,0,5\n", "line 7: field 2: index 5 is outside the 1 vertices")]
    [InlineData("many\n", "line 1: vertex count \"many\"")]
    public void A_malformed_resource_reports_the_line_and_gives_empty_lists(string text, string reported)
    {
        Resources.Register("Tests/SpawnBad", () => Asset(text));
        Main.SurfaceAreaTriangularSelection_Read(out var vertices, out var indices, "Tests/SpawnBad");
        // Nothing partial is handed back, even where the first vertex was well formed.
        Assert.Empty(vertices);
        Assert.Empty(indices);
        string warning = Assert.Single(_log);
        Assert.StartsWith("warning: ", warning);
        Assert.Contains("Tests/SpawnBad", warning);
        Assert.Contains(reported, warning);
    }

    [Fact]
    public void A_missing_resource_is_reported_and_gives_empty_lists()
    {
        Main.SurfaceAreaTriangularSelection_Read(out var vertices, out var indices, "Tests/NoSuchSpawnSurface");
        Assert.Empty(vertices);
        Assert.Empty(indices);
        Assert.Contains("not found", Assert.Single(_log));
    }

    private static TextAsset Asset(string text) => new("Spawn", Encoding.UTF8.GetBytes(text));
}
