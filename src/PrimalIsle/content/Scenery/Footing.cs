using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// How a sunk piece (a rock, a log, a cliff) meets the ground. Sunk by a share of its height it sits right on level
/// ground, but on a slope the ground falls away on the downhill side and leaves its underside hanging in the air.
/// The footing looks round the piece in a ring of directions and finds, for the lowest part of its rim in each, how
/// much higher it stands above the ground than it would on level ground; the piece is let down by the worst of these,
/// so it meets the ground all round as it does on the flat.
/// </summary>
public sealed class Footing
{
    /// <summary>Directions round the piece; each must touch the ground somewhere near its rim.</summary>
    public const int Directions = 8;

    /// <summary>A point counts as rim when it reaches at least this share as far out as the farthest in its direction.</summary>
    public const float RimShare = 0.6f;

    private readonly Vector3[] points;
    /// <summary>The points turned and scaled for the piece at hand; one footing serves one placing thread.</summary>
    private readonly Vector3[] placed;

    private Footing(Vector3[] points, float height)
    {
        this.points = points;
        placed = new Vector3[points.Length];
        Height = height;
    }

    /// <summary>The shape's height, which its sink is a share of.</summary>
    public float Height { get; }

    public static Footing Of(Mesh shape) => new(shape.Vertices.Distinct().ToArray(), shape.Bounds.Size.Y);

    /// <summary>
    /// How far the piece at <paramref name="position"/> must go down so that in no direction does its rim stand higher
    /// above the ground than above level ground at its centre (and never above the ground where on the flat it would
    /// be under it); 0 where it already does.
    /// </summary>
    public float Overhang(HeightField field, Vector3 position, Quaternion rotation, float scale)
    {
        Span<float> reach = stackalloc float[Directions];
        Span<float> lowest = stackalloc float[Directions];
        Span<float> level = stackalloc float[Directions];
        reach.Clear();
        lowest.Fill(float.PositiveInfinity);
        level.Fill(float.PositiveInfinity);
        float centre = field.SampleHeight(position.X, position.Z);
        for (int i = 0; i < points.Length; i++)
        {
            var w = placed[i] = Vector3.Transform(points[i] * scale, rotation);
            int d = Direction(w);
            reach[d] = MathF.Max(reach[d], Reach(w));
        }
        foreach (var w in placed)
        {
            int d = Direction(w);
            if (Reach(w) < RimShare * reach[d]) continue;
            float y = position.Y + w.Y;
            lowest[d] = MathF.Min(lowest[d], y - field.SampleHeight(position.X + w.X, position.Z + w.Z));
            level[d] = MathF.Min(level[d], y - centre);
        }
        float overhang = 0f;
        for (int d = 0; d < Directions; d++)
            if (float.IsFinite(lowest[d])) overhang = MathF.Max(overhang, lowest[d] - MathF.Max(level[d], 0f));
        return overhang;
    }

    private static float Reach(Vector3 w) => MathF.Sqrt(w.X * w.X + w.Z * w.Z);

    /// <summary>Which of the directions round the piece the offset <paramref name="w"/> points in.</summary>
    public static int Direction(Vector3 w)
    {
        float turn = (MathF.Atan2(w.Z, w.X) + MathF.PI) / (2f * MathF.PI);
        return Math.Min((int)(turn * Directions), Directions - 1);
    }
}
