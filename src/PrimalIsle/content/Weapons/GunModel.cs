using System.Numerics;

namespace PrimalIsle.Content;

/// <summary>
/// A gun as its parts: the body, and the parts that move on their own (magazine, bolt or slide, pump, drum or
/// barrel cluster), each built about its own origin and placed at its position in the gun's frame. The gun's
/// origin is the trigger; +z points down the barrel.
/// </summary>
internal sealed class GunModel
{
    public GunMeshBuilder Body { get; } = new();
    public GunMeshBuilder? Magazine { get; set; }
    public Vector3 MagazinePosition { get; set; }
    public GunMeshBuilder? Bolt { get; set; }
    public Vector3 BoltPosition { get; set; }
    public GunMeshBuilder? Pump { get; set; }
    public Vector3 PumpPosition { get; set; }

    /// <summary>A part that turns about the barrel's axis (a grenade drum, a rotary gun's barrels).</summary>
    public GunMeshBuilder? Rotor { get; set; }
    public Vector3 RotorPosition { get; set; }

    public Vector3 Muzzle { get; set; }

    /// <summary>Where the right hand holds the grip, and its tilt forward in degrees.</summary>
    public Vector3 Grip { get; set; }
    public float GripAngle { get; set; } = 15f;

    /// <summary>Where the left hand holds the gun (the handguard, the pump, a front grip).</summary>
    public Vector3 Support { get; set; }

    /// <summary>A handgun: the left hand wraps round the right on the grip (Support is the grip) instead of holding a handguard.</summary>
    public bool SupportOnGrip { get; set; }

    /// <summary>Height of the line of sight above the origin, and how far back the eye sits when aimed.</summary>
    public float SightHeight { get; set; }
    public float EyeRelief { get; set; } = 0.3f;
}
