using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Keeps a floating body on the drawn waves: each physics step in which it is in the water (lower than
/// <see cref="ContactReach"/> above the height it floats at) it samples the surface at four points round it,
/// moves to their mean height, or to the height under its middle where that is higher (plus an offset), and tilts
/// with the local slope, keeping the heading it was placed with. Higher up the body is left to physics until it comes down to the water.
/// </summary>
public sealed class Buoyancy : Component
{
    private const float Rad2Deg = 57.29578f;
    /// <summary>More than a wave drops in one step, so a body on a falling wave stays held rather than left in the air.</summary>
    public const float ContactReach = 0.25f;

    public float cSpreadDistance = 1f;
    public float cYOffset;
    public float cRelativeTilt = 1f;

    private WaterPond? cWaterPond;
    private Rigidbody? cRigidBody;
    private Quaternion cHeading = Quaternion.Identity;

    protected override void Start()
    {
        cRigidBody = GetComponent<Rigidbody>();
        cWaterPond = SceneObject.Find(WaterPond.ObjectName)?.GetComponent<WaterPond>();
        cHeading = Rotations.Euler(0f, Transform.EulerAngles.Y, 0f);
    }

    protected override void FixedUpdate()
    {
        var p = cRigidBody!.Position;
        var sea = cWaterPond!;
        float hC = sea.SurfaceHeight(p.X, p.Z);
        if (!(p.Y < hC + cYOffset + ContactReach)) return;
        float d = cSpreadDistance;
        float hL = sea.SurfaceHeight(p.X - d, p.Z);
        float hR = sea.SurfaceHeight(p.X + d, p.Z);
        float hB = sea.SurfaceHeight(p.X, p.Z - d);
        float hF = sea.SurfaceHeight(p.X, p.Z + d);
        float ax = MathF.Atan2(hR - hL, (p.X + d) - (p.X - d)) * Rad2Deg;
        float az = MathF.Atan2(hF - hB, (p.Z + d) - (p.Z - d)) * Rad2Deg;
        // The tilt is the water's, in the world's axes; the heading turns the body first.
        var target = Rotations.Euler(-az * cRelativeTilt, 0f, ax * cRelativeTilt) * cHeading;
        // Over a trough the body rests on the slopes round it (the mean); on a crest it rests on the crest itself,
        // its ends in the air, where the mean of the slopes below would sink a thin piece under it.
        float rest = MathF.Max((hL + hR + hB + hF) * 0.25f, hC);
        cRigidBody.MovePosition(new Vector3(p.X, cYOffset + rest, p.Z));
        cRigidBody.MoveRotation(target);
        // The water carries its weight: without this the pull of gravity between placements sinks it centimetres.
        if (!cRigidBody.IsKinematic)
        {
            var v = cRigidBody.Velocity;
            cRigidBody.Velocity = new Vector3(v.X, 0f, v.Z);
            cRigidBody.AngularVelocity = Vector3.Zero;
        }
    }
}
