using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The terrain under a creature's feet. A living creature's body is kinematic and put on this height at every move,
/// so no slope can tip it under the ground or leave it hanging in the air, and nothing but its own steps moves it.
/// </summary>
public static class CreatureGround
{
    /// <summary>How far above and below its feet a creature looks for the ground first: more than any step climbs.</summary>
    private const float Reach = 6f;

    /// <summary>Below the terrain by more than this, or with no terrain under it at all, a creature is lost.</summary>
    public const float LostDepth = 1f;

    /// <summary>The terrain's height under (x, z) near <paramref name="near"/>; false where there is no terrain (or no terrain collider).</summary>
    public static bool TryHeight(Vector3 near, out float height)
    {
        height = near.Y;
        if (Main.Terrain_Collider is not { } terrain) return false;
        // A short ray from just above the feet first: it costs a fraction of one from the sky.
        if (terrain.Raycast(new Ray(new Vector3(near.X, near.Y + Reach, near.Z), -Vector3.UnitY), out var hit, 2f * Reach)
            || terrain.Raycast(new Ray(new Vector3(near.X, 3000f, near.Z), -Vector3.UnitY), out hit, 4000f))
        {
            height = hit.Point.Y;
            return true;
        }
        return false;
    }

    /// <summary>How far a point lies above the terrain under it (negative below it); null where there is no terrain.</summary>
    public static float? HeightAboveGround(Vector3 p) =>
        Main.Terrain_Collider is { } terrain && terrain.Raycast(new Ray(new Vector3(p.X, 3000f, p.Z), -Vector3.UnitY), out var hit, 4000f)
            ? p.Y - hit.Point.Y
            : null;
}
