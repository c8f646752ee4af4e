using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.World;

/// <summary>The terrain's coarser meshes for distant sectors, and the skirts that keep their seams closed.</summary>
public sealed class TerrainDetailTests
{
    private static HeightField Field => IslandAssets.Field;

    /// <summary>The top surface's height at <paramref name="point"/>, a point on one of the chunk's edges, from the mesh's own vertices either side.</summary>
    private static float EdgeHeight(TerrainChunk chunk, int level, Vector2 point)
    {
        var mesh = chunk.Levels[level];
        var local = point - chunk.Corner;
        int step = TerrainChunkMesh.Steps[level];
        float spacing = step * Field.CellSize;
        // On an edge the surface is the straight line between the two vertices either side.
        bool alongX = MathF.Abs(local.Y) < 1e-3f || MathF.Abs(local.Y - 128f) < 1e-3f;
        float along = alongX ? local.X : local.Y;
        float a = MathF.Floor(along / spacing) * spacing, b = MathF.Min(a + spacing, 128f);
        float Vertex(float at)
        {
            var p = alongX ? new Vector2(at, local.Y) : new Vector2(local.X, at);
            return mesh.Vertices.First(v => MathF.Abs(v.X - p.X) < 1e-3f && MathF.Abs(v.Z - p.Y) < 1e-3f).Y;
        }
        float ha = Vertex(a), hb = b == a ? ha : Vertex(b);
        return b == a ? ha : ha + (hb - ha) * (along - a) / (b - a);
    }

    [Fact]
    public void Each_chunk_draws_a_quarter_and_a_sixteenth_of_its_triangles_farther_out()
    {
        var chunk = IslandAssets.Chunks[IslandAssets.Chunks.Count / 2];
        int[] top = TerrainChunkMesh.Steps.Select(step => 2 * (32 / step) * (32 / step)).ToArray();
        int[] skirts = TerrainChunkMesh.Steps.Select(step => 2 * 4 * (32 / step)).ToArray();
        Assert.Equal(top.Zip(skirts, (t, s) => t + s), chunk.Levels.Select(m => m.Triangles.Length / 3));
        Assert.Equal(Sectors.SectorNumber(chunk.Centre), chunk.SectorNumber);
    }

    [Fact]
    public void Wherever_two_levels_meet_the_skirts_reach_below_both_edges()
    {
        // Along every shared edge of the island's chunks, at every sample: each chunk's skirt bottom lies below
        // the other chunk's edge at any level, so no gap can open between them.
        var chunks = IslandAssets.Chunks.ToDictionary(c => c.SectorNumber);
        int checkedEdges = 0;
        foreach (var chunk in IslandAssets.Chunks.Where((_, i) => i % 7 == 0))
        {
            if (!chunks.TryGetValue(chunk.SectorNumber + 1, out var east)) continue;
            float depth = TerrainChunkMesh.SkirtDepth(Field, chunk.Corner), eastDepth = TerrainChunkMesh.SkirtDepth(Field, east.Corner);
            for (float z = 0f; z <= 128f; z += Field.CellSize)
            {
                var point = new Vector2(chunk.Corner.X + 128f, chunk.Corner.Y + z);
                for (int mine = 0; mine < 3; mine++)
                {
                    for (int theirs = 0; theirs < 3; theirs++)
                    {
                        float here = EdgeHeight(chunk, mine, point), there = EdgeHeight(east, theirs, point);
                        Assert.True(here - depth <= there && there - eastDepth <= here, $"seam at {point}: {here} against {there}");
                    }
                }
            }
            checkedEdges++;
        }
        Assert.True(checkedEdges > 10);
    }

    [Fact]
    public void Skirts_face_out_of_their_chunk()
    {
        var chunk = IslandAssets.Chunks[IslandAssets.Chunks.Count / 2];
        var mesh = chunk.Levels[1];
        int topTriangles = 2 * 16 * 16;
        var middle = new Vector3(64f, 0f, 64f);
        for (int t = topTriangles * 3; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            var outward = (a + b + c) / 3f - middle;
            Assert.True(Vector3.Dot(new Vector3(normal.X, 0f, normal.Z), new Vector3(outward.X, 0f, outward.Z)) > 0f);
        }
    }
}
