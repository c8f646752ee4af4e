/*
 * Holds the embedded spawn surface text against a fresh build from the shared test island, and
 * checks the geometry of that surface. The first test demands identical text, so any change that
 * alters the built surface or its format fails until the resource is written again. The second
 * parses the shipped text and the third examines the builder's output; while the first passes,
 * what either finds is true of both.
 */
using System.Numerics;
using PrimalIsle.Content;
using Xunit;

namespace PrimalIsle.Tests.Island;

public class SpawnSurfaceBuilderTests
{
    /// <summary>
    /// A resource name that is not in the assembly yields null, not an exception, so the throw
    /// names the cause.
    /// </summary>
    private static string ShippedText()
    {
        using Stream stream = typeof(SpawnSurfaceFile).Assembly.GetManifestResourceStream("Text/CreaturesSpawnTranslations.txt")
            ?? throw new InvalidOperationException("the spawn surface resource is not embedded");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void Shipped_file_is_what_the_builder_makes_now()
    {
        // When this fails, run tools/SpawnSurfaceTool and commit the file it writes.
        var (vertices, indices) = SpawnSurfaceBuilder.Build(TestIsland.Field);
        Assert.Equal(SpawnSurfaceFile.Write(vertices, indices), ShippedText());
    }

    [Fact]
    public void Every_shipped_triangle_lies_on_walkable_land()
    {
        HeightField field = TestIsland.Field;
        var (vertices, indices) = SpawnSurfaceFile.Parse(ShippedText());
        Assert.Equal(0, indices.Count % 3);
        Assert.InRange(indices.Count / 3, 500, 4000);
        Assert.All(vertices, v => Assert.Equal(field.SampleHeight(v.X, v.Z), v.Y, 0.01f));
        for (int t = 0; t < indices.Count; t += 3)
        {
            Vector3 a = vertices[indices[t]], b = vertices[indices[t + 1]], c = vertices[indices[t + 2]];
            // An upward normal fixes the winding and rules out triangles without area: corners
            // (0,0,0), (0,0,1), (1,0,0) give Y = 1, the reverse order gives -1.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
            // The centre is tested too, since three good corners can still span bad ground.
            foreach (Vector3 p in new[] { a, b, c, (a + b + c) / 3f })
            {
                Assert.True(SpawnSurfaceBuilder.IsWalkable(field, p.X, p.Z), $"triangle {t / 3} touches unwalkable ground at {p}");
                Assert.True(field.Slope(p.X, p.Z) < SpawnSurfaceBuilder.MaxWalkableSlopeDegrees);
                Assert.True(p.Y > HeightField.BeachTop);
            }
        }
    }

    [Fact]
    public void Surface_spreads_over_the_island_and_shares_its_corners()
    {
        var (vertices, indices) = SpawnSurfaceBuilder.Build(TestIsland.Field);
        Assert.Equal(vertices.Count, indices.Distinct().Count()); // no vertex is left unused
        Assert.Equal(vertices.Count, vertices.Distinct().Count()); // each corner appears once
        // Land in every quarter of the island, not one patch.
        Assert.Contains(vertices, v => v.X < -200f && v.Z < -200f);
        Assert.Contains(vertices, v => v.X > 200f && v.Z < -200f);
        Assert.Contains(vertices, v => v.X < -200f && v.Z > 200f);
        Assert.Contains(vertices, v => v.X > 200f && v.Z > 200f);
    }
}
