using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="CharacterMovement"/> holds for one game; a new game starts from these values.</summary>
public sealed class CharacterMovementState
{
    public TouchJoystick? CharacterMovementJoystick;
    public TouchJoystick? CharacterRotationJoystick;
    public float CharacterXMovement;
    public float CharacterZMovement;
    public float CharacterXRotation;
    public float CharacterYRotation;
    public Rigidbody? Character_RigidBody;
    public Vector3 CurrentSummaryMovementK;
}
