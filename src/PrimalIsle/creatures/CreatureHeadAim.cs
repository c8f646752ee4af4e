using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A biting creature brings its head to the player's face: after the animator has posed the bones, the neck turns up
/// or down (about the animal's own sideways axis) so that the head comes to the height of the camera, making up for a
/// slope between them and for how tall the clip's bite leaves the head, and the head turns on it to look at him. The
/// turns fade in as the bite starts and out after it.
/// </summary>
public sealed class CreatureHeadAim : Component
{
    /// <summary>The most the neck turns to reach, degrees.</summary>
    public const float MaxTurn = 35f;
    /// <summary>The most the head turns on the neck to face him, degrees.</summary>
    public const float MaxHeadTurn = 60f;
    /// <summary>Seconds for the aim to come in fully or go.</summary>
    private const float Fade = 0.3f;
    /// <summary>How far below the eyes the back of the skull comes, so that the jaws in front of it are at their height.</summary>
    private const float SkullBelowEyes = 0.25f;

    public CreatureUpdate? cCreatureUpdate;
    public CreatureBaseBonesList? Bones;
    private float _weight;

    protected override void LateUpdate()
    {
        if (cCreatureUpdate == null || Bones?.Neck is not { } neck || Bones.Head is not { } head) return;
        float step = Time.DeltaTime / Fade;
        _weight = Math.Clamp(_weight + (cCreatureUpdate.Biting ? step : -step), 0f, 1f);
        if (_weight <= 0f || Main.ct is not { } eye || GetComponent<Animator>() is not { Enabled: true }) return;
        // In the animal's upright plane: the head's angle above the level from the neck, and the angle at which it
        // would be at the eyes' height; the neck turns down (about the animal's right) by the difference.
        var side = Transform.Right;
        var forward = Vector3.Normalize(Vector3.Cross(side, Vector3.UnitY));
        var a = head.Position - neck.Position;
        float along = Vector3.Dot(a, forward), up = a.Y;
        float r = MathF.Sqrt(along * along + up * up);
        if (r < 1e-3f) return;
        float now = MathF.Atan2(up, along);
        float wanted = MathF.Asin(Math.Clamp((eye.Position.Y - SkullBelowEyes - neck.Position.Y) / r, -1f, 1f));
        float angle = Math.Clamp((now - wanted) * (180f / MathF.PI), -MaxTurn, MaxTurn) * _weight;
        neck.Rotation = Quaternion.Normalize(QuaternionMath.AngleAxis(angle, side) * neck.Rotation);
        // The head itself looks at him: its snout turns (about the same axis) toward the eyes.
        var snout = Vector3.Transform(Vector3.UnitZ, head.Rotation);
        var look = eye.Position - head.Position;
        float snoutAngle = MathF.Atan2(snout.Y, Vector3.Dot(snout, forward));
        float lookAngle = MathF.Atan2(look.Y, MathF.Max(Vector3.Dot(look, forward), 1e-3f));
        float face = Math.Clamp((snoutAngle - lookAngle) * (180f / MathF.PI), -MaxHeadTurn, MaxHeadTurn) * _weight;
        head.Rotation = Quaternion.Normalize(QuaternionMath.AngleAxis(face, side) * head.Rotation);
    }

}
