namespace PrimalIsle.Platform;

/// <summary>
/// A volume envelope in seconds: rise to full, fall to the sustain level, hold, and fade out over the
/// release at the end of the sound.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The envelope's level at a time of a sound lasting <paramref name="length"/> seconds.</summary>
    public float Level(float time, float length)
    {
        float level = time < Attack ? time / Attack
            : time < Attack + Decay ? 1f - (1f - Sustain) * (time - Attack) / Decay
            : Sustain;
        float releaseStart = length - Release;
        if (time > releaseStart && Release > 0f) level *= MathX.Clamp01((length - time) / Release);
        return level;
    }
}
