using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Plays one of the species' roars when a clip's "RoarSound" event fires.</summary>
public sealed class Animation_RoarSound : Component
{
    private int CreatureSoundCurrentNumber;
    public AudioSource? CreatureSoundSource;
    public List<AudioClip> CreatureSound = new();

    /// <summary>The index of the roar played last.</summary>
    public int CurrentNumber => CreatureSoundCurrentNumber;

    public void RoarSound()
    {
        if (CreatureSoundSource == null || CreatureSound.Count == 0) return;
        CreatureSoundCurrentNumber = SharedRandom.Range(0, CreatureSound.Count);
        CreatureSoundSource.Clip = CreatureSound[CreatureSoundCurrentNumber];
        Helpers.PlaySoundWithRandomPitch(CreatureSoundSource);
    }
}
