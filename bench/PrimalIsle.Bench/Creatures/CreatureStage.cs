using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Creatures;

/// <summary>
/// Puts creatures of the running game where the main camera sees them: the rest of the population sent off beyond
/// the switching distance, the chosen ones held on the ground in front of the camera, standing or walking on the spot.
/// </summary>
public static class CreatureStage
{
    /// <summary>Sends every creature but <paramref name="keep"/> within <paramref name="radius"/> of the camera to a spawn point farther than the switching distance.</summary>
    public static void ClearAround(float radius, IReadOnlyCollection<CreatureUpdate> keep)
    {
        var eye = Main.ct!.Position;
        foreach (var o in PrimalIsle.Creatures.cCreatures_GameObjects)
        {
            var c = o.GetComponent<CreatureUpdate>()!;
            if (keep.Contains(c) || Vector3.Distance(c.Transform.Position, eye) > radius) continue;
            Vector3 p;
            do PrimalIsle.Creatures.Creature_ComputePseudoRandomSpawnPointTranslation(out p);
            while (Vector3.Distance(p, eye) < PrimalIsle.Creatures.Creature_Activeness_MostDistance + 20f);
            o.Transform.Position = p;
        }
    }

    /// <summary>The first creature of a species.</summary>
    public static CreatureUpdate First(PrimalIsle.Creatures.CreatureTypes species) =>
        PrimalIsle.Creatures.cCreatures_GameObjects.Select(o => o.GetComponent<CreatureUpdate>()!).First(c => c.cCreatureType == species);

    /// <summary>The camera's heading over the ground, degrees (0 toward +z, 90 toward +x).</summary>
    public static float CameraHeading()
    {
        var f = Main.ct!.Forward;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    /// <summary>
    /// Holds <paramref name="creature"/> <paramref name="distance"/> metres from the camera over the ground, at
    /// <paramref name="bearing"/> degrees right of the view's middle, its body's middle there, facing
    /// <paramref name="facing"/> degrees from the camera's heading (90: its side to the camera, head to the right).
    /// The creature must have been switched on a frame before: its start squares its body up.
    /// </summary>
    public static void Hold(CreatureUpdate creature, float distance, float bearing, float facing, PrimalIsle.Creatures.CreatureStates state)
    {
        float view = CameraHeading();
        var eye = Main.ct!.Position;
        float b = (view + bearing) * (MathF.PI / 180f);
        var middle = eye + distance * new Vector3(MathF.Sin(b), 0f, MathF.Cos(b));
        float heading = view + facing;
        // The body's middle, not its feet' origin, goes to the place: the footprint runs from rump to snout.
        var f = creature.Footprint;
        float h = heading * (MathF.PI / 180f);
        var position = middle - 0.5f * (f.Back + f.Front) * new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
        position.Y = CreatureGround.TryHeight(position with { Y = eye.Y }, out float ground) ? ground : eye.Y;
        creature.Hold(position, heading, state);
    }

    /// <summary>The ground's height <paramref name="distance"/> metres ahead of the camera.</summary>
    public static float GroundAhead(float distance)
    {
        var eye = Main.ct!.Position;
        float h = CameraHeading() * (MathF.PI / 180f);
        var p = eye + distance * new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
        return CreatureGround.TryHeight(p, out float ground) ? ground : eye.Y - Main.CameraHeight;
    }

    /// <summary>Kills a creature with a shot from the camera at its body's middle.</summary>
    public static void Shoot(CreatureUpdate creature)
    {
        var eye = Main.ct!.Position;
        var f = creature.Footprint;
        var middle = creature.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, 0.5f * (f.Back + f.Front)), creature.Transform.Rotation) + Vector3.UnitY;
        creature.ApplyDamage(creature.maxDamage + 1f, middle, Vector3.Normalize(middle - eye));
    }
}
