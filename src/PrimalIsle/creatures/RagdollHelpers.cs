using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Switches a creature's skeleton between animated bones and ragdoll physics.</summary>
public static class RagdollHelpers
{
    /// <summary>
    /// Ragdoll on (<paramref name="a"/> true): the root's body turns kinematic and every bone body below it physical
    /// and awake; off: the reverse. The bone colliders are switched on either way.
    /// </summary>
    /// <remarks>
    /// A template may ship its bone bodies and joints switched off and its bone colliders on switched-off objects, so an animated creature that has never
    /// fallen pays nothing for them; the first switch to ragdoll brings them in. The joints act only in ragdoll: a
    /// joint from a kinematic bone to the physical root would pull the walking animal towards its animated bones.
    /// While ragdoll the animator rests (it would pose the bones over the physics every frame) and the root's solid
    /// colliders turn into triggers; the bone colliders are triggers while animated, so they catch hits without
    /// pushing the body they ride in.
    /// </remarks>
    public static void SetRagdollActivenessBase(Transform Creature, bool a)
    {
        var own = Creature.SceneObject;
        var root = own.GetComponent<Rigidbody>();
        if (root != null) root.IsKinematic = a;
        var bodies = own.GetComponentsInChildren<Rigidbody>(includeInactive: true).Where(b => b.SceneObject != own).ToArray();
        if (own.GetComponent<CreatureRagdoll>() is { } ragdoll)
        {
            foreach (var standing in ragdoll.Standing) standing.IsTrigger = a;
            if (a)
            {
                ragdoll.KeepAnimatedPose(bodies.Select(b => b.Transform));
                foreach (var shape in ragdoll.Shapes) shape.SetActive(true);
            }
            else ragdoll.RestoreAnimatedPose();
        }
        if (own.GetComponent<Animator>() is { } animator) animator.Enabled = !a;
        foreach (var body in bodies)
        {
            body.IsKinematic = !a;
            if (!a)
            {
                // A kinematic body keeps going at its last speed; the animation leads the bones now.
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                continue;
            }
            body.Enabled = true;
            body.WakeUp();
        }
        foreach (var joint in own.GetComponentsInChildren<Joint>(includeInactive: true)) joint.Enabled = a;
        foreach (var collider in own.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (collider.SceneObject == own) continue;
            collider.Enabled = true;
            if (collider.SceneObject.GetComponentInParent<Rigidbody>() is { } body && body.SceneObject != own) collider.IsTrigger = !a;
        }
    }
}
