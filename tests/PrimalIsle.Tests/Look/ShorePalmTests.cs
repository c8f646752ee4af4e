using System.Numerics;
using PrimalIsle.Content;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>The palms on the shore: in small irregular groups, no two neighbours alike, bending out to the sea.</summary>
public sealed class ShorePalmTests
{
    [Fact]
    public void Shore_palms_stand_in_groups_of_unlike_neighbours_that_bend_out_to_the_sea()
    {
        var field = IslandAssets.Field;
        var palms = Scenery.Pieces.Where(p => SceneryKinds.All[p.Kind] is { Habitat: SceneryHabitat.Beach, Collider: SceneryCollider.Trunk }).ToList();
        Assert.True(palms.Count > 100);
        int seaward = 0;
        // Groups: palms linked by standing within 6 m of each other.
        var group = Enumerable.Range(0, palms.Count).ToArray();
        int Root(int i) => group[i] == i ? i : group[i] = Root(group[i]);
        for (int i = 0; i < palms.Count; i++)
        {
            var palm = palms[i];
            var foot = new Vector2(palm.Position.X, palm.Position.Z);
            var neighbours = palms.Where(p => p != palm && Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), foot) < 6f).ToList();
            for (int j = i + 1; j < palms.Count; j++)
                if (Vector2.Distance(new Vector2(palms[j].Position.X, palms[j].Position.Z), foot) < 6f) group[Root(j)] = Root(i);
            foreach (var n in neighbours)
                Assert.False(n.Kind == palm.Kind && MathF.Abs(n.Scale - palm.Scale) < 0.01f && Quaternion.Dot(n.Rotation, palm.Rotation) > 0.999f,
                    $"two alike palms side by side at {palm.Position}");
            // The shape's trunk curves towards its +x: out along the way the ground falls.
            var bend = Vector3.Transform(Vector3.UnitX, palm.Rotation);
            var normal = field.SampleNormal(palm.Position.X, palm.Position.Z);
            var downhill = new Vector2(normal.X, normal.Z);
            if (downhill.LengthSquared() < 1e-4f || Vector2.Dot(Vector2.Normalize(new Vector2(bend.X, bend.Z)), Vector2.Normalize(downhill)) > 0.5f) seaward++;
        }
        // Small groups, not one unbroken row along the beach.
        var sizes = Enumerable.Range(0, palms.Count).GroupBy(Root).Select(g => g.Count()).ToList();
        Assert.InRange(sizes.Average(), 1.5f, 5f);
        Assert.True(sizes.Max() < 40, $"a group of {sizes.Max()} palms");
        Assert.True(seaward > 0.8f * palms.Count, $"{seaward} of {palms.Count} bend out to the sea");
        var scales = palms.Select(p => p.Scale).ToList();
        Assert.True(scales.Max() / scales.Min() > 1.8f, "the shore palms stand at many heights");
    }
}
