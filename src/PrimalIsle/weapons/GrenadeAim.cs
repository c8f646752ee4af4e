using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Where a launcher's grenade goes: to the point under the crosshair, as far as the launch speed can throw it, on
/// the lower of the two arcs that reach it; and what it bursts on (everything a bullet hits but the bushes and grass,
/// which it flies through).
/// </summary>
public static class GrenadeAim
{
    /// <summary>The layers a grenade bursts on.</summary>
    public static int BurstLayers =>
        Main.BulletsAndProjectilesRaycastLayers & ~(Layers.Bit(Layers.BushLayerMask) | Layers.Bit(Layers.GrassLayerMask));

    private static float Fall => MathF.Max(-Physics.Gravity.Y, 1e-3f);

    /// <summary>How far a grenade launched at this speed flies over flat ground.</summary>
    public static float Range(float speed) => speed * speed / Fall;

    /// <summary>The first thing a grenade would burst on along the view within the range, else the point at the range.</summary>
    public static Vector3 Target(Transform eye, float range) =>
        Physics.Raycast(eye.Position, eye.Forward, out var hit, range, BurstLayers) ? hit.Point : eye.Position + eye.Forward * range;

    /// <summary>
    /// The launch velocity of the given speed whose arc passes through the target, the flatter of the two; a target
    /// beyond reach gets the arc that flies farthest towards it.
    /// </summary>
    public static Vector3 LaunchVelocity(Vector3 from, Vector3 target, float speed)
    {
        var d = target - from;
        var level = new Vector3(d.X, 0f, d.Z);
        float x = level.Length();
        if (x < 1e-3f || speed <= 0f) return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) * speed : Vector3.Zero;
        float g = Fall, v2 = speed * speed, y = d.Y;
        float reach = v2 * v2 - g * (g * x * x + 2f * y * v2);
        float elevation = reach >= 0f
            ? MathF.Atan((v2 - MathF.Sqrt(reach)) / (g * x))
            : MathF.Atan(speed / MathF.Sqrt(MathF.Max(v2 - 2f * g * y, 1e-3f)));
        // The simulation moves a body before its weight slows it each step, so it falls half a step's worth of speed
        // slower than the true arc and would land long: the launch makes up for it.
        return level / x * (speed * MathF.Cos(elevation)) + Vector3.UnitY * (speed * MathF.Sin(elevation) - 0.5f * g * Time.FixedDeltaTime);
    }
}
