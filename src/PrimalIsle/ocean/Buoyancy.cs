using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Keeps a floating body on the waves: each physics step in which it is below sea level it samples the water at
/// four points round it, moves to their mean height (plus an offset) and tilts with the local slope, heading
/// reset. Above sea level the body is left to physics until it sinks back.
/// </summary>
public sealed class Buoyancy : Component
{
    private const float Rad2Deg = 57.29578f;

    public float cSpreadDistance = 1f;
    public float cYOffset;
    public float cRelativeTilt = 1f;

    private WaterPond? cWaterPond;
    private Rigidbody? cRigidBody;

    protected override void Start()
    {
        cRigidBody = GetComponent<Rigidbody>();
        cWaterPond = SceneObject.Find(WaterPond.ObjectName)?.GetComponent<WaterPond>();
    }

    protected override void FixedUpdate()
    {
        var p = cRigidBody!.Position;
        if (!(p.Y < 0f)) return;
        var sea = cWaterPond!.cWaveSpectrum!;
        float d = cSpreadDistance;
        float hL = sea.SampleHeight(new Vector3(p.X - d, 0f, p.Z));
        float hR = sea.SampleHeight(new Vector3(p.X + d, 0f, p.Z));
        float hB = sea.SampleHeight(new Vector3(p.X, 0f, p.Z - d));
        float hF = sea.SampleHeight(new Vector3(p.X, 0f, p.Z + d));
        float ax = MathF.Atan2(hR - hL, (p.X + d) - (p.X - d)) * Rad2Deg;
        float az = MathF.Atan2(hF - hB, (p.Z + d) - (p.Z - d)) * Rad2Deg;
        var target = Rotations.Euler(-az * cRelativeTilt, 0f, ax * cRelativeTilt);
        cRigidBody.MovePosition(new Vector3(p.X, cYOffset + (hL + hR + hB + hF) * 0.25f, p.Z));
        cRigidBody.MoveRotation(target);
    }
}
