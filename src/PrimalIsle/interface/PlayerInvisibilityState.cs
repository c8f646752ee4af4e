using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="Invisibility"/> holds for one game; a new game starts from these values.</summary>
public sealed class PlayerInvisibilityState
{
    public AudioSource? InvisibilitySoundSource;
    public AudioClip? InvisibilityFadeIn;
    public float InvisibilityFadeInLength;
    public AudioClip? InvisibilityFadeOut;
    public float InvisibilityFadeOutLength;
    public float InvisibilityValue = 1f;
    public float InvisibilityNextValue = 1f;
    public bool InvisibilityState;
}
