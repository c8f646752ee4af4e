using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="Ambience"/> holds for one game; a new game starts from these values.</summary>
public sealed class AmbienceState
{
    public AudioSource? AmbienceSoundSource;
    public List<AudioClip?> AmbienceSound = new();
    public AudioSource? WavesAmbienceSoundSource;
    public float WavesAmbienceVolume;
    public float WavesAmbienceVolumeTo;
    public float AmbienceVolume;
    public float AmbienceVolumeTo;
}
