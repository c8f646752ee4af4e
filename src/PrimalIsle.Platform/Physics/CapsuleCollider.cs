/*
 * Describes a capsule by radius, full height and axis, each setter marking the built shape as out
 * of date. CreatePrimitive works out scaled dimensions only; the turn onto the chosen axis is kept
 * apart in AxisRotation.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PrimalIsle.Platform;

public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule needs a positive radius");
            _radius = value;
            Invalidate();
        }
    }

    /// <summary>Full height including both caps; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            // Zero is allowed because CreatePrimitive clamps the straight part at zero, leaving a
            // sphere.
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule's height cannot be negative");
            _height = value;
            Invalidate();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { _direction = value; Invalidate(); }
    }

    /// <summary>Turns the capsule's own Y axis onto <see cref="Direction"/>.</summary>
    internal Quaternion AxisRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        (float along, float across) = _direction switch
        {
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        // The cross-section must stay round, so the larger of the two sideways scales applies.
        float radius = _radius * across;
        // Passes the straight part without the caps: radius 0.5 and height 2 along Y at scale (1,
        // 3, 2) give radius 1 and length 6 - 2 = 4.
        return new ColliderCapsuleShape(this, radius, MathF.Max(0, _height * along - 2 * radius));
    }
}
