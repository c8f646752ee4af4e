using System.Numerics;

namespace PrimalIsle.Content;

/// <summary>
/// How the terrain shader maps rock onto steep ground: the texture is projected from above and from the side (x or
/// z) the face looks along most, the two samples weighted by how squarely the face looks up and sideways, so a
/// cliff gets as many texels per metre as flat ground instead of one texel row smeared down its height.
/// </summary>
public static class TriplanarMapping
{
    /// <summary>World units per repeat of the rock texture, on every face.</summary>
    public const float RockTileSize = HeightFieldMesh.UvTileSize / 1.5f;

    public static float Scale => 1f / RockTileSize;

    /// <summary>
    /// The weights of the x, y and z projections for a face of that normal, summing to 1: the normal to the fourth
    /// power, the sideways share all given to the larger of x and z (the shader samples two projections, not three).
    /// </summary>
    public static Vector3 Weights(Vector3 normal)
    {
        Vector3 n = Vector3.Normalize(normal);
        Vector3 w = n * n;
        w *= w;
        float side = w.X + w.Z;
        var weights = w.X > w.Z ? new Vector3(side, w.Y, 0f) : new Vector3(0f, w.Y, side);
        return weights / (side + w.Y);
    }

    /// <summary>The texture coordinates of the projection along one axis (0 x, 1 y, 2 z) at a world point.</summary>
    public static Vector2 Uv(Vector3 world, int axis)
    {
        Vector3 r = world * Scale;
        return axis switch
        {
            0 => new Vector2(r.Z, r.Y),
            1 => new Vector2(r.X, r.Z),
            2 => new Vector2(r.X, r.Y),
            _ => throw new ArgumentOutOfRangeException(nameof(axis)),
        };
    }
}
