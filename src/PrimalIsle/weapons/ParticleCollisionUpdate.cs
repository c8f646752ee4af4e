/*
 * Casts a ray from the player's position towards the touched object and, where it strikes the
 * collider, leaves a small fire as that object's child.
 */
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>On a fire-particle emitter: an object its particles touch near the player catches fire, once.</summary>
public sealed class ParticleCollisionUpdate : Component
{
    private readonly string s = "Fire";

    protected override void OnParticleCollision(SceneObject other)
    {
        // The child's name is the only mark of burning, so once the fire is destroyed after 11
        // seconds the object can catch again.
        if (other.Transform.Find(s) != null) return;
        var collider = other.GetComponent<Collider>();
        if (collider == null || Main.t == null) return;
        var from = Main.t.Position;
        var towards = other.Transform.Position - from;
        if (towards.LengthSquared() < 1e-12f) return;
        if (!collider.Raycast(new Ray(from, towards), out var hit, 5f)) return;
        var template = Main.SmallFirePrefab;
        if (template == null) return;
        var fire = template.Instantiate(hit.Point, QuaternionMath.FromToRotation(Vector3.UnitY, Vector3.UnitZ));
        fire.Name = s;
        // Parenting makes the fire follow the object and lets the Find above see it.
        fire.Transform.SetParent(other.Transform, worldPositionStays: true);
        SceneObject.Destroy(fire, 11f);
    }
}
