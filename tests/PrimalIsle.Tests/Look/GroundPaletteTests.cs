using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>The ground's colours where two kinds of ground meet.</summary>
public sealed class GroundPaletteTests
{
    /// <summary>
    /// The ground in front of the player's start lies where the jungle's reach hovers about its edge: a lone grass
    /// facet among jungle floor was once half as bright again as its neighbours, a bright tile right under the gun.
    /// Across that edge the facets step through the shades between, so no facet outshines its neighbour by more than
    /// its own jitter and a step.
    /// </summary>
    [Fact]
    public void Across_the_jungles_edge_at_the_start_no_facet_stands_out_from_its_neighbours()
    {
        var field = IslandAssets.Field;
        var palette = new GroundPalette();
        const float cell = 4f;
        Vector3 At(float x, float z) => new(x, field.SampleHeight(x, z), z);
        float Brightness(float x, float z)
        {
            var kind = palette.CellKind(field, At(x, z), At(x + cell, z), At(x, z + cell), At(x + cell, z + cell));
            var c = palette.Facet(At(x + cell / 2f, z + cell / 2f), kind);
            return c.R + c.G + c.B;
        }
        var kinds = new HashSet<GroundKind>();
        for (float z = 168f; z < 200f; z += cell)
            for (float x = 0f; x < 36f; x += cell)
            {
                kinds.Add(palette.CellKind(field, At(x, z), At(x + cell, z), At(x, z + cell), At(x + cell, z + cell)));
                float here = Brightness(x, z);
                foreach (var (dx, dz) in new[] { (cell, 0f), (0f, cell) })
                {
                    float there = Brightness(x + dx, z + dz);
                    Assert.True(MathF.Max(here, there) / MathF.Min(here, there) < 1.3f, $"the facet at ({x}, {z}) and its neighbour differ by {MathF.Max(here, there) / MathF.Min(here, there):F2}x");
                }
            }
        Assert.Contains(GroundKind.Grass, kinds);
        Assert.Contains(GroundKind.JungleFloor, kinds);
    }
}
