using System.Numerics;

namespace PrimalIsle.Content;

/// <summary>
/// How the terrain shader maps rock onto steep ground: the texture is projected along each world axis and the three
/// samples are weighted by how squarely the face looks along that axis, so a cliff gets as many texels per metre
/// as flat ground instead of one texel row smeared down its height.
/// </summary>
public static class TriplanarMapping
{
    /// <summary>World units per repeat of the rock texture, on every face.</summary>
    public const float RockTileSize = HeightFieldMesh.UvTileSize / 1.5f;

    public static float Scale => 1f / RockTileSize;

    /// <summary>The weights of the x, y and z projections for a face of that normal (normal to the fourth, summing to 1).</summary>
    public static Vector3 Weights(Vector3 normal)
    {
        Vector3 n = Vector3.Normalize(normal);
        Vector3 w = n * n;
        w *= w;
        return w / (w.X + w.Y + w.Z);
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
