/*
 * Holds a sphere's radius, calls Invalidate after each accepted change, and builds the collision
 * shape from the current radius on request.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PrimalIsle.Platform;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius before the object's scale; the largest scale axis stretches it.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "a sphere needs a positive radius");
            _radius = value;
            Invalidate();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // Mirrored axes count by size: radius 0.5 at scale (1, -3, 2) gives 1.5.
        return new ColliderSphereShape(this, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
