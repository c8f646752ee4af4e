using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>Where a ray or a swept sphere first touched a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The touched point on the collider's surface.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the point, facing the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the ray origin (or the sphere's centre) travelled until the contact.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The transform of the hit rigid body, or of the collider's own object when it has none.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
}
