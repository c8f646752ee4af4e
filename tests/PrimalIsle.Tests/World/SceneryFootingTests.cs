using System.Numerics;
using PrimalIsle.Content;
using Xunit;

namespace PrimalIsle.Tests.World;

/// <summary>
/// Rocks, logs and cliffs are sunk into the ground, and on a slope they are let down far enough that no side of
/// them hangs in the air with its underside showing: no side stands higher above the slope than it would above
/// level ground.
/// </summary>
public sealed class SceneryFootingTests
{
    /// <summary>Slack for the ground being sampled between its grid points.</summary>
    private const float Slack = 0.02f;

    public static TheoryData<string> SunkKinds => new(SceneryKinds.All.Where(k => k.Sink > 0f).Select(k => k.Name));

    [Theory]
    [MemberData(nameof(SunkKinds))]
    public void Every_sunk_piece_touches_the_ground_near_its_rim_all_round(string kindName)
    {
        int k = KindIndex(kindName);
        var field = IslandAssets.Field;
        var shape = Scenery.ShapeOf(k);
        var pieces = Scenery.Pieces.Where(p => p.Kind == k).ToList();
        Assert.NotEmpty(pieces);
        foreach (var piece in pieces)
        {
            float sunk = field.SampleHeight(piece.Position.X, piece.Position.Z) - SceneryKinds.All[k].Sink * piece.Scale * shape.Bounds.Size.Y;
            Assert.True(piece.Position.Y <= sunk + 1e-3f, $"{kindName} at {piece.Position} stands above its own sink");
            float hang = WorstHang(field, shape, piece.Position, sunk, piece.Rotation, piece.Scale);
            Assert.True(hang <= Slack, $"{kindName} at {piece.Position} hangs {hang:F2} m higher on a side than on level ground");
        }
    }

    /// <summary>A plane rising at the given slope along x, wide enough for any boulder.</summary>
    private static HeightField Plane(float slopeDegrees)
    {
        var heights = new float[4 * 4];
        for (int i = 0; i < heights.Length; i++) heights[i] = (i % 4) * 100f * MathF.Tan(slopeDegrees * MathF.PI / 180f);
        return new HeightField(4, 4, -150f, -150f, 100f, heights);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(15f, 0f)]
    [InlineData(35f, 0f)]
    [InlineData(25f, 0.3f)]
    public void A_boulder_keeps_its_own_sink_on_level_ground_and_is_let_down_on_a_slope_until_it_meets_it(float slope, float tilt)
    {
        int k = KindIndex("Boulder1_Batch");
        var shape = Scenery.ShapeOf(k);
        var footing = Footing.Of(shape);
        var field = Plane(slope);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.7f, tilt, 0f);
        var at = new Vector3(0f, field.SampleHeight(0f, 0f) - 0.3f * footing.Height, 0f);
        float overhang = footing.Overhang(field, at, rotation, 1.2f);
        Assert.True(slope == 0f ? overhang == 0f : overhang > 0.1f * MathF.Tan(slope * MathF.PI / 180f), $"let down {overhang:F2} m");
        Assert.True(WorstHang(field, shape, at - new Vector3(0f, overhang, 0f), at.Y, rotation, 1.2f) <= 1e-3f);
    }

    /// <summary>
    /// How much higher above the ground than allowed the lowest rim point of the piece stands in its worst direction;
    /// allowed is where that point would stand above level ground with the piece at <paramref name="sunkY"/>, its own
    /// sink, and never above the ground where there it would be under it.
    /// </summary>
    private static float WorstHang(HeightField field, Platform.Mesh shape, Vector3 position, float sunkY, Quaternion rotation, float scale)
    {
        var offsets = shape.Vertices.Distinct().Select(v => Vector3.Transform(v * scale, rotation)).ToArray();
        float centre = field.SampleHeight(position.X, position.Z), worst = float.NegativeInfinity;
        for (int d = 0; d < Footing.Directions; d++)
        {
            var side = offsets.Where(w => Footing.Direction(w) == d).ToArray();
            if (side.Length == 0) continue;
            float reach = side.Max(Reach);
            var rim = side.Where(w => Reach(w) >= Footing.RimShare * reach).ToArray();
            float lowest = rim.Min(w => position.Y + w.Y - field.SampleHeight(position.X + w.X, position.Z + w.Z));
            float onLevel = rim.Min(w => sunkY + w.Y - centre);
            worst = MathF.Max(worst, lowest - MathF.Max(onLevel, 0f));
        }
        return worst;
    }

    private static int KindIndex(string name) => SceneryKinds.All.ToList().FindIndex(kind => kind.Name == name);

    private static float Reach(Vector3 w) => MathF.Sqrt(w.X * w.X + w.Z * w.Z);
}
