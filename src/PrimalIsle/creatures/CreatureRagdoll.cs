using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// What the ragdoll switch keeps of a creature besides its bone bodies: the solid colliders of the animated body,
/// which ride on the root and would hold the fallen bones up where the animal stood, and the bones' animated
/// placement, which the animation alone does not bring back once physics has moved them.
/// </summary>
public sealed class CreatureRagdoll : Component
{
    /// <summary>The animated body's solid hit colliders: they turn into triggers while the bones are ragdoll.</summary>
    public Collider[] Standing = [];

    /// <summary>The objects of the bone colliders, switched off until the animal first falls.</summary>
    public SceneObject[] Shapes = [];

    private readonly List<(Transform Bone, Vector3 Position, Quaternion Rotation)> _animated = new();

    /// <summary>Notes where the bones sit in their parents as the animal falls.</summary>
    public void KeepAnimatedPose(IEnumerable<Transform> bones)
    {
        _animated.Clear();
        foreach (var bone in bones) _animated.Add((bone, bone.LocalPosition, bone.LocalRotation));
    }

    /// <summary>Puts the bones back where they sat when the animal fell.</summary>
    public void RestoreAnimatedPose()
    {
        foreach (var (bone, position, rotation) in _animated)
        {
            bone.LocalPosition = position;
            bone.LocalRotation = rotation;
        }
        _animated.Clear();
    }
}
