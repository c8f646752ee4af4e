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
    public void Every_level_keeps_every_sample_along_the_sectors_edge_and_draws_fewer_facets_farther_out()
    {
        var chunk = IslandAssets.Chunks[IslandAssets.Chunks.Count / 2];
        int[] facets = chunk.Levels.Select(m => m.Triangles.Length / 3).ToArray();
        Assert.Equal(2 * 32 * 32 + Skirts, facets[0]);
        Assert.True(facets[1] < facets[0] / 2 && facets[2] < facets[1] * 2 / 3, string.Join(", ", facets));
        // Neighbours drawn at any two levels share every sample of their edge: one line, no step in the waterline.
        foreach (var mesh in chunk.Levels)
        {
            var edge = mesh.Vertices.Where(v => (MathF.Abs(v.X) < 1e-3f || MathF.Abs(v.X - 128f) < 1e-3f
                || MathF.Abs(v.Z) < 1e-3f || MathF.Abs(v.Z - 128f) < 1e-3f)).ToList();
            for (int k = 0; k <= 32; k++)
            {
                foreach (var at in new[] { new Vector2(4f * k, 0f), new Vector2(128f, 4f * k), new Vector2(4f * k, 128f), new Vector2(0f, 4f * k) })
                {
                    float height = Field.SampleHeight(chunk.Corner.X + at.X, chunk.Corner.Y + at.Y);
                    Assert.Contains(edge, v => MathF.Abs(v.X - at.X) < 1e-3f && MathF.Abs(v.Z - at.Y) < 1e-3f && MathF.Abs(v.Y - height) < 1e-3f);
                }
            }
        }
        Assert.Equal(Sectors.SectorNumber(chunk.Centre), chunk.SectorNumber);
    }

    /// <summary>The skirt's facets at the end of every level: one per sample step round the four edges.</summary>
    private const int Skirts = 4 * 32;

    [Fact]
    public void Every_facet_has_one_colour_and_its_own_flat_normal()
    {
        foreach (var mesh in IslandAssets.Chunks[IslandAssets.Chunks.Count / 2 + 3].Levels)
        {
            var (v, n, c) = (mesh.Vertices, mesh.Normals, mesh.Colors);
            Assert.Equal(v.Length, c.Length);
            for (int t = 0; t < mesh.Triangles.Length; t += 3)
            {
                int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], d = mesh.Triangles[t + 2];
                Assert.True(c[a] == c[b] && c[a] == c[d], $"facet {t / 3} has more than one colour");
                var face = Vector3.Normalize(Vector3.Cross(v[b] - v[a], v[d] - v[a]));
                foreach (int k in new[] { a, b, d }) Assert.True(Vector3.Dot(face, n[k]) > 0.999f, $"facet {t / 3} is not flat");
            }
        }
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
        var middle = new Vector3(64f, 0f, 64f);
        for (int t = mesh.Triangles.Length - 3 * Skirts; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            var outward = (a + b + c) / 3f - middle;
            Assert.True(Vector3.Dot(new Vector3(normal.X, 0f, normal.Z), new Vector3(outward.X, 0f, outward.Z)) > 0f);
        }
    }
}
