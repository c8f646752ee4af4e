using System.Numerics;

namespace PrimalIsle;

public sealed partial class WeaponScript
{
    /// <summary>Where the weapon sits and how narrow the view is while aimed.</summary>
    public sealed class AimVariables
    {
        public Vector3 aimPosition;
        public int toFov = 45;
    }

    /// <summary>Pellets per shot and their spread.</summary>
    public sealed class shotGun
    {
        public int fractions = 5;
        public float errorAngle = 3f;
    }

    /// <summary>Launch speed, the delay between the shot and the launch, and the grenade reserve.</summary>
    public sealed class GrenadeLauncher
    {
        public int initialSpeed = 20;
        public float shotDelay;
        public int ammoCount = 20;
    }

    /// <summary>Spread of single-bullet shots, hip fire and aimed.</summary>
    public sealed class MachineGun
    {
        public float NoAimErrorAngle = 3f;
        public float AimErrorAngle;
    }

    /// <summary>The view's shake after each shot.</summary>
    public sealed class CameraShakeParameters
    {
        public float ShakingAmount = 5f;
        public float TimePeriod = 0.5f;
    }
}
