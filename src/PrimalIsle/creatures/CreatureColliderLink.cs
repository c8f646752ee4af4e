using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Sits on each hit collider of a creature: bullets and explosions reach the creature through it.</summary>
public sealed class CreatureColliderLink : Component
{
    /// <summary>The creature this collider belongs to, set on the template.</summary>
    public CreatureUpdate? cCreatureUpdate;

    /// <summary>Every hit on this collider is scaled by it (a head shot may count more than a tail).</summary>
    public float cDamageMultiplier = 1f;
}
