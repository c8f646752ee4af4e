using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>The spray of blood where a shot or a blast hits a creature, living or dead.</summary>
public static class CreatureHitSpray
{
    public const string TemplatePath = "Prefabs/Particles/ImpactsParticles/BloodImpact";

    /// <summary>Seconds a spray stays out before it goes back to the pool.</summary>
    private const float Life = 1.5f;

    /// <summary>Throws a spray out of the hide at <paramref name="point"/>, along <paramref name="outward"/> (back toward the shooter).</summary>
    public static void Show(Vector3 point, Vector3 outward)
    {
        if (Resources.Load<ObjectTemplate>(TemplatePath) is not { } template || outward.LengthSquared() < 1e-8f) return;
        ShotPool.Give(ShotPool.Take(template, point, QuaternionMath.FromToRotation(Vector3.UnitY, Vector3.Normalize(outward))), Life);
    }
}
