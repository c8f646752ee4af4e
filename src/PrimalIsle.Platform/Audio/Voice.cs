using System.Runtime.Intrinsics;

namespace PrimalIsle.Platform;

/// <summary>One clip playing on a source: where it is in the clip (in frames) and its own volume factor.</summary>
internal sealed class Voice
{
    private const double FixedOne = 4294967296.0;

    public AudioClip Clip { get; private set; } = null!;
    public float VolumeScale { get; private set; }
    public bool Loop { get; set; }
    public double Position { get; set; }
    public bool Finished { get; private set; }

    /// <summary>Sets the voice to play the clip from its start (a finished voice is reused, not dropped).</summary>
    public Voice Start(AudioClip clip, float volumeScale, bool loop)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        Position = 0;
        Finished = false;
        return this;
    }

    /// <summary>
    /// Adds the voice to the interleaved stereo buffer with the given channel gains, stepping through the
    /// clip <paramref name="step"/> frames per output frame with linear interpolation.
    /// </summary>
    public unsafe void MixInto(Span<float> stereo, float left, float right, double step)
    {
        int frames = Clip.Samples;
        int count = stereo.Length / 2;
        left *= VolumeScale;
        right *= VolumeScale;
        bool mono = Clip.Channels == 1;
        fixed (float* output = stereo)
        fixed (float* data = Clip.Data)
        {
            int i = 0;
            while (i < count)
            {
                if (Position >= frames - 1)
                {
                    if (!Loop || frames == 0) { Finished = true; return; }
                    // Between the last frame and the first: the one place the neighbour wraps.
                    if (Position >= frames) { Position -= frames; continue; }
                    float f = (float)(Position - (frames - 1));
                    Accumulate(output + 2 * i, data, frames - 1, 0, f, mono, left, right);
                    Position += step;
                    i++;
                    continue;
                }
                int run = (int)Math.Min(count - i, Math.Ceiling((frames - 1 - Position) / step));
                if (run <= 0) run = 1;
                Position = mono
                    ? RunMono(output + 2 * i, data, run, Position, step, left, right)
                    : RunStereo(output + 2 * i, data, run, Position, step, left, right);
                i += run;
            }
        }
    }

    private static unsafe void Accumulate(float* output, float* data, int a, int b, float f, bool mono, float left, float right)
    {
        if (mono)
        {
            float s = data[a] + (data[b] - data[a]) * f;
            output[0] += s * left;
            output[1] += s * right;
        }
        else
        {
            output[0] += (data[2 * a] + (data[2 * b] - data[2 * a]) * f) * left;
            output[1] += (data[2 * a + 1] + (data[2 * b + 1] - data[2 * a + 1]) * f) * right;
        }
    }

    // The inner loops step in 32.32 fixed point; every frame read here has its right neighbour inside the clip.
    private static unsafe double RunMono(float* output, float* data, int run, double position, double step, float left, float right)
    {
        long p = (long)(position * FixedOne), inc = (long)(step * FixedOne);
        const float fraction = 1f / 4294967296f;
        var gains = Vector128.Create(left, right, left, right);
        int i = 0;
        // Two output frames per turn: one four-wide multiply-add into the buffer.
        for (; i + 1 < run; i += 2, p += 2 * inc)
        {
            long a = p >> 32, b = (p + inc) >> 32;
            float s = data[a] + (data[a + 1] - data[a]) * ((p & 0xFFFFFFFFL) * fraction);
            float t = data[b] + (data[b + 1] - data[b]) * (((p + inc) & 0xFFFFFFFFL) * fraction);
            var sum = Vector128.Load(output + 2 * i) + Vector128.Create(s, s, t, t) * gains;
            sum.Store(output + 2 * i);
        }
        for (; i < run; i++, p += inc)
        {
            long a = p >> 32;
            float s = data[a] + (data[a + 1] - data[a]) * ((p & 0xFFFFFFFFL) * fraction);
            output[2 * i] += s * left;
            output[2 * i + 1] += s * right;
        }
        return p / FixedOne;
    }

    private static unsafe double RunStereo(float* output, float* data, int run, double position, double step, float left, float right)
    {
        long p = (long)(position * FixedOne), inc = (long)(step * FixedOne);
        const float fraction = 1f / 4294967296f;
        for (int i = 0; i < run; i++, p += inc)
        {
            long a = 2 * (p >> 32);
            float f = (p & 0xFFFFFFFFL) * fraction;
            float l0 = data[a], r0 = data[a + 1];
            output[2 * i] += (l0 + (data[a + 2] - l0) * f) * left;
            output[2 * i + 1] += (r0 + (data[a + 3] - r0) * f) * right;
        }
        return p / FixedOne;
    }
}
