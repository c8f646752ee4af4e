using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A hit that does not kill makes the animal flinch: for a moment its back, neck and head jerk away from the side
/// the shot came from, laid over whatever its clip is doing (after the animator has posed the bones).
/// </summary>
public sealed class CreatureFlinch : Component
{
    /// <summary>Seconds a flinch lasts.</summary>
    public const float Length = 0.45f;

    public CreatureBaseBonesList? Bones;
    private float _time = -1f;
    private float _side;

    /// <summary>Whether a flinch is playing now.</summary>
    public bool Flinching => _time >= 0f;

    /// <summary>Starts a flinch from a hit whose direction has <paramref name="rightward"/> as its share along the animal's right.</summary>
    public void Flinch(float rightward)
    {
        _time = 0f;
        _side = rightward >= 0f ? 1f : -1f;
    }

    protected override void LateUpdate()
    {
        if (_time < 0f || Bones == null) return;
        _time += Time.DeltaTime;
        if (_time > Length || GetComponent<Animator>() is not { Enabled: true })
        {
            _time = -1f;
            return;
        }
        // Up fast, back slower.
        float u = _time / Length;
        float k = u < 0.25f ? u / 0.25f : 1f - (u - 0.25f) / 0.75f;
        k *= k * (3f - 2f * k);
        Turn(Bones.MiddleSpine, -5f * k, 8f * k * _side, 6f * k * _side);
        Turn(Bones.Neck, -12f * k, 16f * k * _side, 0f);
        Turn(Bones.Head, -10f * k, 10f * k * _side, 8f * k * _side);
    }

    private static void Turn(Transform? bone, float pitch, float yaw, float roll)
    {
        if (bone != null) bone.LocalRotation = Quaternion.Normalize(bone.LocalRotation * Rotations.Euler(pitch, yaw, roll));
    }
}
