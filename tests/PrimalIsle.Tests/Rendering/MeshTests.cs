/*
 * Checks mesh building on the CPU: recalculated normals and tangents, version counting, triangle
 * validation, sub-meshes, combining and splitting into 16-bit parts. The tests need no engine or
 * window; they start from small generated quads and grids whose results can be worked out by hand.
 * Combine and Split are compared vertex by vertex, as both renumber indices.
 */
using System.Numerics;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Maths;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// A grid of n by n cells has (n + 1) squared vertices and 2 * n * n triangles, so Grid(1) has
    /// 4 vertices and 2 triangles.
    /// </summary>
    private static Mesh Grid(int n) => TestMeshes.Grid(n, n);

    [Fact]
    public void NormalsOfAFlatGridSeenFromAbovePointUp()
    {
        var mesh = Grid(3);
        // Emptied first, so the normals checked below can come only from the recalculation.
        mesh.Normals = [];
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => MathAssert.Near(Vector3.UnitY, n));
        Assert.Equal(new Bounds(new Vector3(1.5f, 0f, 1.5f), new Vector3(3f, 0f, 3f)), mesh.Bounds);
    }

    [Fact]
    public void TangentsFollowTheDirectionOfGrowingU()
    {
        var mesh = Grid(1);
        // U equals x here, so the tangent must point along +x. W is copied from the result itself,
        // which leaves the handedness unchecked.
        mesh.Uv = mesh.Vertices.Select(v => new Vector2(v.X, v.Z)).ToArray();
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        Assert.All(mesh.Tangents, t => MathAssert.Near(new Vector4(1f, 0f, 0f, t.W), t));
    }

    [Fact]
    public void EveryChangeBumpsTheVersionAndBadTrianglesAreRefused()
    {
        var mesh = Grid(1);
        int v = mesh.Version;
        mesh.Uv = new Vector2[4];
        Assert.True(mesh.Version > v);
        // With four vertices the highest valid index is 3, so 4 is refused; the next list is
        // refused because two indices make no whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 4], 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
    }

    [Fact]
    public void SubMeshesKeepTheirOwnTrianglesAndConcatenateInOrder()
    {
        var mesh = Grid(1);
        mesh.SetTriangles([0, 2, 3], 0);
        mesh.SetTriangles([0, 3, 1], 1);
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(new[] { 0, 3, 1 }, mesh.GetTriangles(1));
        Assert.Equal(new[] { 0, 2, 3, 0, 3, 1 }, mesh.Triangles);
        Assert.Equal(2, mesh.TriangleCount);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void CombinePlacesEachInstanceAndMergesOrKeepsSubMeshes(bool merge, int subMeshes)
    {
        var quad = TestMeshes.Quad();
        var combined = Mesh.Combine(
        [
            new CombineInstance(quad, Matrix4.Translate(new Vector3(10f, 0f, 0f))),
            new CombineInstance(quad, Matrix4.TRS(Vector3.Zero, Rotations.Euler(0f, 180f, 0f), new Vector3(2f, 2f, 2f))),
        ], merge);
        Assert.Equal(8, combined.VertexCount);
        Assert.Equal(subMeshes, combined.SubMeshCount);
        // The quad's first corner is (-0.5, 0.5, 0). Shifted by 10 it lands at x 9.5; doubled and
        // turned half round about y it becomes (1, 1, 0), at index 4 after the first copy's four
        // vertices.
        MathAssert.Near(new Vector3(9.5f, 0.5f, 0f), combined.Vertices[0]);
        MathAssert.Near(new Vector3(1f, 1f, 0f), combined.Vertices[4]);
        // The turned copy faces the other way; its normals turn with it.
        MathAssert.Near(Vector3.UnitZ, combined.Normals[4]);
        Assert.Equal(new[] { 4, 5, 6, 4, 6, 7 }, merge ? combined.Triangles[6..] : combined.GetTriangles(1));
        MathAssert.Near(new Vector3(-1f, -1f, 0f), combined.Bounds.Min);
        MathAssert.Near(new Vector3(10.5f, 1f, 0f), combined.Bounds.Max);
    }

    [Fact]
    public void LargeMeshesSplitIntoSixteenBitPartsThatKeepEveryTriangle()
    {
        var mesh = Grid(300); // 90,601 vertices, 180,000 triangles
        var parts = MeshSplitter.Split(mesh, 0);
        Assert.Equal(2, parts.Count);
        Assert.Equal(1, MeshSplitter.PartCount(Grid(200), 0));
        var expected = mesh.Triangles;
        // Runs on across the parts, so together they must give the triangle list in its old order.
        // Positions are compared because each part numbers its own vertices.
        int at = 0;
        foreach (var part in parts)
        {
            Assert.True(part.Vertices.Length <= MeshSplitter.MaxVertices);
            foreach (ushort i in part.Indices)
            {
                Assert.Equal(mesh.Vertices[expected[at]], part.Vertices[i]);
                at++;
            }
        }
        // Without this, parts that ended early would pass, since the loop checks only the indices
        // it is given.
        Assert.Equal(expected.Length, at);
    }
}
