using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The player's accumulated damage: bites, explosions and drowning raise it, carcasses lower it. At the maximum
/// the view rolls onto its side while the screen fades to black, then the player wakes on the pause screen, on dry
/// ground out of the creatures' notice.
/// </summary>
public static class CharacterDamage
{
    /// <summary>Below this height the player is under water and drowns.</summary>
    public const float DrowningHeight = -1.75f;
    public const float DrowningDamagePerSecond = 2f;

    public static ref float CharacterCurrentDamage { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterDamage.CharacterCurrentDamage; }
    public static ref float CharacterLastDamage { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterDamage.CharacterLastDamage; }
    public static ref bool CharacterGettingDamage { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterDamage.CharacterGettingDamage; }
    public static ref float CharacterGettingDamageUpdateTime { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterDamage.CharacterGettingDamageUpdateTime; }
    public const float CharacterGettingDamageUpdateTimePeriod = 0.25f;
    public static ref bool CharacterDied { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterDamage.CharacterDied; }
    public const float CharacterDiedTimePeriod = 4f;
    public const float CharacterWakedTimePeriod = 1f;
    public static ref Quaternion CharacterRotationBeforeDied { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterDamage.CharacterRotationBeforeDied; }

    /// <summary>Once a frame: drowning, the damage-rising flag, and the death, roll, reset and waking.</summary>
    public static void UpdateCharacterGettingDamage()
    {
        float dt = Time.DeltaTime;
        if (Interface.CurrentScreen != Interface.Screens.Pause && Main.t != null && Main.t.Position.Y < DrowningHeight)
            CharacterCurrentDamage += DrowningDamagePerSecond * dt;
        if (CharacterGettingDamageUpdateTime == 0f) CharacterGettingDamage = CharacterCurrentDamage > CharacterLastDamage;
        if (!(CharacterCurrentDamage > 0f)) CharacterCurrentDamage = 0f;

        var look = CharacterLook.LookX;
        if (CharacterCurrentDamage >= Settings.CharacterMaxDamage)
        {
            if (!CharacterDied)
            {
                CharacterDied = true;
                FadeScreen.FadeNextValue = 0f;
                FadeScreen.FadeValue = 0f;
                if (look != null) CharacterRotationBeforeDied = look.LocalRotation;
            }
            else if (FadeScreen.FadeValue != 1f)
            {
                FadeScreen.CurrentFadeTimePeriod = CharacterDiedTimePeriod;
                FadeScreen.FadeNextValue = 1f;
                if (look != null)
                    look.LocalRotation = Quaternion.Lerp(look.LocalRotation, Rotations.Euler(0f, 0f, 90f), Math.Clamp(dt / CharacterDiedTimePeriod, 0f, 1f));
            }
            else
            {
                CharacterCurrentDamage = 0f;
                CharacterDied = false;
            }
        }
        else if (FadeScreen.FadeNextValue != 0f)
        {
            FadeScreen.CurrentFadeTimePeriod = CharacterWakedTimePeriod;
            FadeScreen.FadeNextValue = 0f;
            if (look != null) look.LocalRotation = CharacterRotationBeforeDied;
            // Not under water nor in the reach of what killed him, or he would die again at once.
            WakingPlace.MoveThePlayer();
            Ads.PlayerWoke();
            Interface.CurrentScreen = Interface.Screens.Pause;
        }

        CharacterLastDamage = CharacterCurrentDamage;
        CharacterGettingDamageUpdateTime += dt;
        if (CharacterGettingDamageUpdateTime > CharacterGettingDamageUpdateTimePeriod) CharacterGettingDamageUpdateTime = 0f;
    }
}
