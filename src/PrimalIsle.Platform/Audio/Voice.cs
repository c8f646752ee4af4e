namespace PrimalIsle.Platform;

/// <summary>One clip playing on a source: where it is in the clip (in frames) and its own volume factor.</summary>
internal sealed class Voice(AudioClip clip, float volumeScale, bool loop)
{
    public AudioClip Clip { get; } = clip;
    public float VolumeScale { get; } = volumeScale;
    public bool Loop { get; set; } = loop;
    public double Position { get; set; }
    public bool Finished { get; set; }

    /// <summary>
    /// Adds the voice to the interleaved stereo buffer with the given channel gains, stepping through the
    /// clip <paramref name="step"/> frames per output frame with linear interpolation.
    /// </summary>
    public void MixInto(Span<float> stereo, float left, float right, double step)
    {
        var data = Clip.Data;
        int frames = Clip.Samples;
        int channels = Clip.Channels;
        double p = Position;
        int count = stereo.Length / 2;
        left *= VolumeScale;
        right *= VolumeScale;
        for (int i = 0; i < count; i++)
        {
            if (p >= frames)
            {
                if (!Loop || frames == 0) { Finished = true; break; }
                p %= frames;
            }
            int a = (int)p;
            float f = (float)(p - a);
            int b = a + 1 < frames ? a + 1 : Loop ? 0 : a;
            if (channels == 1)
            {
                float s = data[a] + (data[b] - data[a]) * f;
                stereo[2 * i] += s * left;
                stereo[2 * i + 1] += s * right;
            }
            else
            {
                float l = data[2 * a] + (data[2 * b] - data[2 * a]) * f;
                float r = data[2 * a + 1] + (data[2 * b + 1] - data[2 * a + 1]) * f;
                stereo[2 * i] += l * left;
                stereo[2 * i + 1] += r * right;
            }
            p += step;
        }
        if (p >= frames && !Loop) Finished = true;
        Position = p;
    }
}
