/*
 * Fades a global shader value up or down whenever the player's invisibility is switched.
 * SetupInvisibilitySounds runs first to make the sound source and read the clip lengths;
 * SetCharacterInvisible then sets the flag and a target, and UpdateInvisibility moves the value
 * towards it frame by frame. The state lives in GameState.Current, and the properties return
 * references into it, so assigning to one writes to the current game.
 */
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>While paused the player is invisible to creatures; the global "_Invisibility" value follows at the speed of its sounds.</summary>
public static class Invisibility
{
    public static ref AudioSource? InvisibilitySoundSource { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Invisibility.InvisibilitySoundSource; }
    public static ref AudioClip? InvisibilityFadeIn { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Invisibility.InvisibilityFadeIn; }
    public static ref float InvisibilityFadeInLength { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Invisibility.InvisibilityFadeInLength; }
    public static ref AudioClip? InvisibilityFadeOut { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Invisibility.InvisibilityFadeOut; }
    public static ref float InvisibilityFadeOutLength { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Invisibility.InvisibilityFadeOutLength; }
    public static ref float InvisibilityValue { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Invisibility.InvisibilityValue; }
    public static ref float InvisibilityNextValue { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Invisibility.InvisibilityNextValue; }
    public static ref bool InvisibilityState { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Invisibility.InvisibilityState; }

    public static void LoadData() => SetupInvisibilitySounds();

    public static void SetupInvisibilitySounds()
    {
        // Main.ct must be set before this runs, as the source is added to its object.
        var source = Main.ct!.SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = Main.SoundEffectsVolume;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.SpatialBlend = 0f;
        InvisibilitySoundSource = source;
        InvisibilityFadeIn = Resources.Load<AudioClip>("Sounds/InvisibilityFadeIn");
        InvisibilityFadeInLength = InvisibilityFadeIn?.Length ?? 0f;
        InvisibilityFadeOut = Resources.Load<AudioClip>("Sounds/InvisibilityFadeOut");
        InvisibilityFadeOutLength = InvisibilityFadeOut?.Length ?? 0f;
    }

    public static void SetCharacterInvisible(bool i, bool Sound)
    {
        // The flag flips at once, while the shader value only gets a new target and catches up
        // over later frames.
        InvisibilityState = i;
        if (Sound && InvisibilitySoundSource != null)
        {
            InvisibilitySoundSource.Clip = i ? InvisibilityFadeIn : InvisibilityFadeOut;
            Helpers.PlaySoundWithRandomPitch(InvisibilitySoundSource);
        }
        InvisibilityNextValue = i ? 1.5f : 0f;
    }

    public static void UpdateInvisibility()
    {
        // At the target nothing is written, so the shader keeps the last value it was given.
        if (InvisibilityValue == InvisibilityNextValue) return;
        // The direction picks the clip: from 0.6 towards 1.5 the fade-in length applies, towards 0
        // the fade-out length. A switch in mid-fade carries on from the present value.
        float length = InvisibilityValue < InvisibilityNextValue ? InvisibilityFadeInLength : InvisibilityFadeOutLength;
        // A longer clip gives a smaller step: a 0.02 s frame with a 2 s clip passes 0.01.
        InvisibilityValue = Helpers.LinearlySet1D(InvisibilityValue, InvisibilityNextValue, Time.DeltaTime / length);
        Shader.SetGlobalFloat("_Invisibility", InvisibilityValue);
    }
}
