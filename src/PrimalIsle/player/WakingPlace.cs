using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Where a player who died wakes: where he fell if that is dry ground out of every creature's notice, else the nearest
/// such place round it. A drowned player so wakes on the nearest shore, one killed by a pack out of its reach.
/// </summary>
public static class WakingPlace
{
    /// <summary>Ground this high above the sea is dry, waves and all.</summary>
    public const float DryHeight = 0.5f;

    /// <summary>Beyond its noticing distance a creature also has this much more to walk before it notices the waking player.</summary>
    public const float Margin = 10f;

    /// <summary>Ground steeper than this (the cosine of its slope) is a cliff, no place to wake.</summary>
    private const float SteepestGround = 0.75f;

    private const float RingStep = 3f;
    private const float FarthestSearch = 600f;

    /// <summary>Puts the player where he wakes, standing still.</summary>
    public static void MoveThePlayer()
    {
        if (Main.t is not { } body) return;
        var place = Find(body.Position);
        if (place == body.Position) return;
        body.Position = place;
        if (CharacterMovement.Character_RigidBody is { } rb) rb.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// The nearest dry, walkable ground to <paramref name="fell"/> that no creature that would attack has within its
    /// noticing distance; else the nearest dry ground; else where he fell.
    /// </summary>
    public static Vector3 Find(Vector3 fell)
    {
        if (Main.Terrain_Collider is not { } terrain) return fell;
        Vector3? dry = null;
        for (float radius = 0f; radius <= FarthestSearch; radius += RingStep)
        {
            int around = radius == 0f ? 1 : Math.Clamp((int)(2f * MathF.PI * radius / RingStep), 8, 48);
            Vector3? nearest = null;
            float nearestDistance = float.MaxValue;
            for (int i = 0; i < around; i++)
            {
                float angle = 2f * MathF.PI * i / around;
                var x = new Vector3(fell.X + radius * MathF.Sin(angle), 3000f, fell.Z + radius * MathF.Cos(angle));
                if (!terrain.Raycast(new Ray(x, -Vector3.UnitY), out var ground, 4000f)) continue;
                if (ground.Point.Y < DryHeight || ground.Normal.Y < SteepestGround) continue;
                // Where he fell he stays as he lies (on a rock, say); elsewhere he stands on the ground.
                var spot = radius == 0f ? fell : ground.Point;
                dry ??= spot;
                if (!OutOfNotice(spot)) continue;
                float d = Vector3.DistanceSquared(spot, fell);
                if (d < nearestDistance) (nearest, nearestDistance) = (spot, d);
            }
            if (nearest is { } found) return found;
        }
        return dry ?? fell;
    }

    /// <summary>No living creature that would charge stands within its noticing distance (and the margin) of the place.</summary>
    public static bool OutOfNotice(Vector3 place)
    {
        foreach (var o in Creatures.cCreatures_GameObjects)
        {
            if (o.GetComponent<CreatureUpdate>() is not { } creature) continue;
            if (creature.cCreatureState == Creatures.CreatureStates.Die || creature.cRunsIfAttacked) continue;
            var at = o.Transform.Position;
            float reach = creature.DamageInsultivenessDistance + Margin;
            if (Vector2.DistanceSquared(new Vector2(at.X, at.Z), new Vector2(place.X, place.Z)) < reach * reach) return false;
        }
        return true;
    }
}
