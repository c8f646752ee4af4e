/*
 * Fades a global shader value when the player turns invisible or visible, and can play a matching
 * sound. LoadData must run first, as it makes the audio source and reads the clip lengths that
 * pace the fade. SetCharacterInvisible then only sets a target, and UpdateInvisibility, called
 * once a frame, moves the value towards it.
 */
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>While paused the player is invisible to creatures; the global "_Invisibility" value follows at the speed of its sounds.</summary>
public static class Invisibility
{
    public static AudioSource? InvisibilitySoundSource;
    public static AudioClip? InvisibilityFadeIn;
    public static float InvisibilityFadeInLength;
    public static AudioClip? InvisibilityFadeOut;
    public static float InvisibilityFadeOutLength;
    public static float InvisibilityValue;
    public static float InvisibilityNextValue;
    public static bool InvisibilityState;

    static Invisibility() => ResetStatics();

    /// <summary>Every field back to its value before start-up, for a new game in the same process.</summary>
    internal static void ResetStatics()
    {
        InvisibilitySoundSource = default;
        InvisibilityFadeIn = default;
        InvisibilityFadeInLength = default;
        InvisibilityFadeOut = default;
        InvisibilityFadeOutLength = default;
        // Value and target start equal, so UpdateInvisibility does nothing until
        // SetCharacterInvisible first sets another target.
        InvisibilityValue = 1f;
        InvisibilityNextValue = 1f;
        InvisibilityState = default;
    }

    public static void LoadData() => SetupInvisibilitySounds();

    public static void SetupInvisibilitySounds()
    {
        var source = Main.ct!.SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = Main.SoundEffectsVolume;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.SpatialBlend = 0f;
        InvisibilitySoundSource = source;
        InvisibilityFadeIn = Resources.Load<AudioClip>("Sounds/InvisibilityFadeIn");
        // A clip that fails to load leaves a length of 0.
        InvisibilityFadeInLength = InvisibilityFadeIn?.Length ?? 0f;
        InvisibilityFadeOut = Resources.Load<AudioClip>("Sounds/InvisibilityFadeOut");
        InvisibilityFadeOutLength = InvisibilityFadeOut?.Length ?? 0f;
    }

    public static void SetCharacterInvisible(bool i, bool Sound)
    {
        InvisibilityState = i;
        if (Sound && InvisibilitySoundSource != null)
        {
            InvisibilitySoundSource.Clip = i ? InvisibilityFadeIn : InvisibilityFadeOut;
            Helpers.PlaySoundWithRandomPitch(InvisibilitySoundSource);
        }
        // The target is set even without sound, so the fade runs either way.
        InvisibilityNextValue = i ? 1.5f : 0f;
    }

    public static void UpdateInvisibility()
    {
        if (InvisibilityValue == InvisibilityNextValue) return;
        // The direction of travel picks the clip length: a 2 s clip at 0.02 s a frame gives a step
        // of 0.01. The shader value is written only in frames that get past the equality check.
        float length = InvisibilityValue < InvisibilityNextValue ? InvisibilityFadeInLength : InvisibilityFadeOutLength;
        InvisibilityValue = Helpers.LinearlySet1D(InvisibilityValue, InvisibilityNextValue, Time.DeltaTime / length);
        Shader.SetGlobalFloat("_Invisibility", InvisibilityValue);
    }
}
