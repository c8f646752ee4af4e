namespace PrimalIsle.Platform;

/// <summary>
/// Sound in memory: 32-bit float PCM, mono or interleaved stereo, at its own sample rate (the mixer
/// resamples while it plays).
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        Data = data;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int Samples => Data.Length / Channels;
    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples / Frequency;

    internal float[] Data { get; }

    /// <summary>A clip from samples in -1..1, interleaved when stereo; the array is copied.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels = 1, int frequency = AudioMixer.SampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "clips are mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the sample rate is positive");
        if (samples.Length % channels != 0) throw new ArgumentException("stereo samples come in pairs", nameof(samples));
        return new AudioClip(name, samples.ToArray(), channels, frequency);
    }

    /// <summary>Copies the frames from <paramref name="offset"/> into the span (interleaved when stereo).</summary>
    public void GetData(Span<float> destination, int offset) =>
        Data.AsSpan(offset * Channels, Math.Min(destination.Length, Data.Length - offset * Channels)).CopyTo(destination);
}
