using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="CharacterLook"/> holds for one game; a new game starts from these values.</summary>
public sealed class CharacterLookState
{
    public Vector2 sensitivity = new(1.5f, 0.75f);
    public float aimSensitivity = 0.75f;
    public Vector2 CurrentSensitivity;
    public float minimumY = -30f;
    public float maximumY = 50f;
    public float rotationY;
    public Vector2 d;
    public float AimSensitiveFactor;
    public Transform? LookY;
    public Transform? LookX;
}
