/*
 * Checks the triangle meshes built from the island's height field, by sector at several step sizes
 * and as a whole. The tests share TestIsland.Field and compare mesh vertices with the field's own
 * samples, so a mesh must reproduce the heights and not just come close. Counts of vertices and
 * triangles then show that nothing is missing or doubled.
 */
using System.Numerics;
using PrimalIsle.Content;
using Xunit;

namespace PrimalIsle.Tests.Island;

public class HeightFieldMeshTests
{
    /// <summary>
    /// Covers 32 cells of 4 units, which steps 1, 2 and 4 all divide evenly.
    /// </summary>
    private const float SectorWidth = 128f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Triangles_face_up(int step)
    {
        // A hilly sector near the start, so steep triangles are included.
        HeightFieldMesh mesh = HeightFieldMesh.BuildArea(TestIsland.Field, 0f, 128f, SectorWidth, step);
        // Two triangles per square: step 4 leaves 8 x 8 squares, so 128 triangles.
        Assert.Equal(2 * (32 / step) * (32 / step), mesh.Triangles.Length / 3);
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Triangles[t]], b = mesh.Positions[mesh.Triangles[t + 1]], c = mesh.Positions[mesh.Triangles[t + 2]];
            // The sign of the cross product depends on the vertex order, so reversed winding fails
            // here, as does a triangle with no area.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"triangle {t / 3} faces down");
        }
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Sector_chunks_cover_the_field_without_seams(int step)
    {
        HeightField field = TestIsland.Field;
        // Keyed by exact x and z. Border vertices whose coordinates differed even slightly would
        // become separate entries and push the count below too high.
        var heightAt = new Dictionary<(float, float), (float Height, Vector3 Normal)>();
        int triangles = 0;
        for (float z = field.OriginZ; z < field.MaxZ; z += SectorWidth)
        {
            for (float x = field.OriginX; x < field.MaxX; x += SectorWidth)
            {
                HeightFieldMesh chunk = HeightFieldMesh.BuildArea(field, x, z, SectorWidth, step);
                triangles += chunk.Triangles.Length / 3;
                for (int v = 0; v < chunk.Positions.Length; v++)
                {
                    Vector3 p = chunk.Positions[v];
                    Assert.Equal(field.SampleHeight(p.X, p.Z), p.Y);
                    if (heightAt.TryGetValue((p.X, p.Z), out var seen))
                    {
                        // A vertex shared with a neighbouring chunk must match it exactly, normal included.
                        Assert.Equal(seen.Height, p.Y);
                        Assert.Equal(seen.Normal, chunk.Normals[v]);
                    }
                    else heightAt.Add((p.X, p.Z), (p.Y, chunk.Normals[v]));
                }
            }
        }
        int side = field.CellsX / step;
        // With step 4 the 512 cells give 128 squares a side, so 129 x 129 distinct vertices. Using
        // one side for both axes relies on the field being square.
        Assert.Equal((side + 1) * (side + 1), heightAt.Count);
        Assert.Equal(2 * side * side, triangles);
    }

    [Fact]
    public void Whole_field_is_the_collider_mesh()
    {
        HeightField field = TestIsland.Field;
        HeightFieldMesh whole = HeightFieldMesh.BuildWhole(field);
        Assert.Equal(field.SamplesX * field.SamplesZ, whole.Positions.Length);
        Assert.Equal(2 * field.CellsX * field.CellsZ, whole.Triangles.Length / 3);
        Assert.Equal(524_288, whole.Triangles.Length / 3);
        // The last vertex is the far corner, which fixes the end of the vertex order.
        Assert.Equal(field.SamplePosition(field.CellsX, field.CellsZ), whole.Positions[^1]);
    }

    /// <summary>
    /// Each row breaks one rule: 30 is not divisible by 4, 500 + 32 exceeds 512, an origin is
    /// negative, a width is zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 30, 32, 4)]     // not a multiple of the step
    [InlineData(500, 0, 32, 32, 1)]   // past the field's edge
    [InlineData(-1, 0, 32, 32, 1)]
    [InlineData(0, 0, 0, 32, 1)]
    public void Invalid_blocks_are_refused(int cellX, int cellZ, int cellsX, int cellsZ, int step)
    {
        Assert.ThrowsAny<ArgumentException>(() => HeightFieldMesh.Build(TestIsland.Field, cellX, cellZ, cellsX, cellsZ, step));
    }
}
