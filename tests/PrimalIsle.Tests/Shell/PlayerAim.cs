using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Tests.Shell;

/// <summary>Turns the player's body and view so the centre of the view looks at a point, as the look input would.</summary>
internal static class PlayerAim
{
    public static void At(Vector3 target)
    {
        var d = target - Main.ct!.Position;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = MathF.Asin(d.Y / d.Length()) * 180f / MathF.PI;
        Main.t!.Rotation = Rotations.Euler(0f, yaw, 0f);
        CharacterLook.LookY!.LocalRotation = Quaternion.Identity;
        CharacterLook.rotationY = pitch;
        CharacterLook.LookX!.LocalEulerAngles = new Vector3(-pitch, 0f, 0f);
    }
}
