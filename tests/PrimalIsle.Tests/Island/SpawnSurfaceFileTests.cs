/*
 * Pins the text format of the spawn surface by writing and parsing small hand-made surfaces. The
 * layout is a vertex count, a skipped line, one line per vertex, a skipped line, an index count, a
 * skipped line, and one line with the indices. The tests cover the exact round trip, what the
 * parser tolerates, and the faults it reports through SpawnSurfaceFormatException.
 */
using System.Numerics;
using Xunit;

namespace PrimalIsle.Tests.Island;

public class SpawnSurfaceFileTests
{
    private const string OneTriangle = "3\n\n0,0,0\n1.5,2,-3\n0,0,1\n\n3\n\n0,1,2\n";

    [Fact]
    public void Written_file_reads_back_identically()
    {
        // Thirds, tiny and huge values survive only if the writer keeps enough digits, because the
        // vertices are compared without a tolerance.
        Vector3[] vertices = [new(-0.1f, 1e-7f, 12345.678f), new(float.MaxValue, -2.5f, 0f), new(1f / 3f, -0f, 7f), new(0.3f, 0.2f, 0.1f)];
        int[] indices = [0, 1, 2, 2, 1, 3];
        var (readVertices, readIndices) = SpawnSurfaceFile.Parse(SpawnSurfaceFile.Write(vertices, indices));
        Assert.Equal(vertices, readVertices);
        Assert.Equal(indices, readIndices);
    }

    [Fact]
    public void One_triangle_is_nine_lines()
    {
        string text = SpawnSurfaceFile.Write([new(0f, 0f, 0f), new(1.5f, 2f, -3f), new(0f, 0f, 1f)], [0, 1, 2]);
        Assert.Equal(OneTriangle, text);
        Assert.Equal(9, text.TrimEnd('\n').Split('\n').Length);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r")]
    [InlineData("\r\n")]
    public void Any_line_end_and_a_byte_order_mark_are_accepted(string lineEnd)
    {
        string text = "\uFEFF" + OneTriangle.Replace("\n", lineEnd);
        var (vertices, indices) = SpawnSurfaceFile.Parse(text);
        Assert.Equal([new Vector3(0f, 0f, 0f), new Vector3(1.5f, 2f, -3f), new Vector3(0f, 0f, 1f)], vertices);
        Assert.Equal([0, 1, 2], indices);
    }

    [Fact]
    public void Ignored_lines_extra_fields_and_signed_padded_counts()
    {
        // Lines 2, 6 and 8 hold anything; vertex and index lines carry trailing fields; counts have blanks and signs.
        const string text = " +3 \nvertices\n1,2,3,x,9\n 4 , -5.5 ,6e1,\n7,8,9\n5\n+3\nindices\n2,1,0,77,junk\nafter\n";
        // The second vertex shows the number rules: blanks round a field are dropped, 6e1 reads as
        // 60, and the empty field after the last comma is ignored.
        var (vertices, indices) = SpawnSurfaceFile.Parse(text);
        Assert.Equal([new Vector3(1f, 2f, 3f), new Vector3(4f, -5.5f, 60f), new Vector3(7f, 8f, 9f)], vertices);
        Assert.Equal([2, 1, 0], indices);
    }

    [Fact]
    public void The_line_after_the_vertices_is_skipped_even_without_vertices()
    {
        var (vertices, indices) = SpawnSurfaceFile.Parse("0\n\n9\n0\n");
        Assert.Empty(vertices);
        Assert.Empty(indices);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void An_index_count_off_a_multiple_of_three_keeps_every_index(int count)
    {
        var (_, indices) = SpawnSurfaceFile.Parse($"3\n\n0,0,0\n1,0,0\n0,0,1\n\n{count}\n\n0,1,2,2,1,0\n");
        // The index line holds six numbers, so a count of 4 gives 0, 1, 2, 2 and the rest are
        // ignored as trailing fields.
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 0 }[..count], indices);
    }

    [Theory]
    [InlineData("", 1, "missing")]
    [InlineData("three\n", 1, "vertex count \"three\" is not a whole number")]
    [InlineData("-1\n\n\n0\n", 1, "vertex count -1 is negative")]
    [InlineData("3 4\n", 1, "not a whole number")]
    [InlineData("2\n\n0,0,0\n", 4, "missing: the text ends after line 3")]
    [InlineData("2\n\n0,0,0\n1,2\n", 4, "a vertex needs 3 fields (x, y, z), found 2")]
    [InlineData("2\n\n0,0,0\n1,2,abc\n", 4, "field 2 \"abc\" is not a number")]
    [InlineData("1\n\n1,2.5.1,3\n\n1\n\n0\n", 3, "field 1 \"2.5.1\" is not a number")]
    [InlineData("1\n\n1,2,3\n\n-3\n", 5, "index count -3 is negative")]
    [InlineData("1\n\n1,2,3\n\n3\n", 7, "missing")]
    [InlineData("1\n\n1,2,3\n\n3\n\n0,0\n", 7, "3 indices expected, found 2")]
    [InlineData("1\n\n1,2,3\n\n3\n\n0,x,0\n", 7, "field 1 \"x\" is not a whole number")]
    [InlineData("1\n\n1,2,3\n\n3\n\n0,0,1\n", 7, "field 2: index 1 is outside the 1 vertices")]
    [InlineData("1\n\n1,2,3\n\n3\n\n0,-1,0\n", 7, "field 1: index -1 is outside the 1 vertices")]
    // The count written straight after the vertices is lost to the skipped line: the next line is read as the count.
    [InlineData("3\n\n0,0,0\n1,0,0\n0,0,1\n3\n\n0,1,2\n", 7, "index count \"\" is not a whole number")]
    public void Malformed_files_name_the_line_and_the_fault(string text, int line, string problem)
    {
        var error = Assert.Throws<SpawnSurfaceFormatException>(() => SpawnSurfaceFile.Parse(text));
        Assert.Equal(line, error.LineNumber);
        Assert.Contains(problem, error.Problem);
        Assert.StartsWith($"line {line}: ", error.Message);
    }

    [Fact]
    public void A_huge_count_fails_on_the_missing_lines()
    {
        var error = Assert.Throws<SpawnSurfaceFormatException>(() => SpawnSurfaceFile.Parse("2000000000\n\n1,2,3\n"));
        Assert.Equal(4, error.LineNumber);
    }
}
