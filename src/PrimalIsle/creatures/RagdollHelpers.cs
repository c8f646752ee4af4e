using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Switches a creature's skeleton between animated bones and ragdoll physics.</summary>
public static class RagdollHelpers
{
    /// <summary>
    /// Ragdoll on (<paramref name="a"/> true): the root's body turns kinematic and every bone body below it physical
    /// and awake; off: the reverse. The bone colliders are switched on either way.
    /// </summary>
    public static void SetRagdollActivenessBase(Transform Creature, bool a)
    {
        var own = Creature.SceneObject;
        var root = own.GetComponent<Rigidbody>();
        if (root != null) root.IsKinematic = a;
        foreach (var body in own.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (body.SceneObject == own) continue;
            body.IsKinematic = !a;
            if (a) body.WakeUp();
        }
        foreach (var collider in own.GetComponentsInChildren<Collider>(includeInactive: true))
            if (collider.SceneObject != own) collider.Enabled = true;
    }
}
