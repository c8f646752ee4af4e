/*
 * Keeps a box's unscaled size, refusing zero or negative sides, and builds the simulation shape
 * from it at the object's scale when asked.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PrimalIsle.Platform;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size along the local axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (value.X <= 0 || value.Y <= 0 || value.Z <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "a box needs a positive size");
            _size = value;
            Invalidate();
        }
    }

    /// <summary>
    /// A mirrored scale still gives positive sides: (1, 2, 1) at (-2, 1, 1) becomes (2, 2, 1).
    /// </summary>
    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new ColliderBoxShape(this, Vector3.Abs(_size * scale));
}
