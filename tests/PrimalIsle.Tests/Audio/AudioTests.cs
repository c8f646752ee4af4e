/*
 * Checks the audio mixer by measuring what it writes. The constructor joins an AudioMixer to a
 * CapturedAudio that keeps its samples, and places a listener at the origin. Most tests then
 * create sources through Source, usually with the constant signal from Dc, run game frames and
 * compare the RMS level of a channel with the expected gain. One frame of game time yields 800
 * stereo frames, which turns frame counts into sample ranges. The last test runs the whole host
 * instead and measures the WAV file it leaves.
 */
using System.Numerics;
using PrimalIsle.Content.AudioTest;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Audio;

/// <summary>Keeps everything the mixer writes.</summary>
internal sealed class CapturedAudio : IAudioOutput
{
    public readonly List<float> Samples = new();
    /// <summary>
    /// Samples are interleaved left and right, so two of them make one frame.
    /// </summary>
    public int Frames => Samples.Count / 2;
    public void Write(ReadOnlySpan<float> stereo) => Samples.AddRange(stereo);
    public void Dispose() { }

    /// <summary>Root mean square of one channel (0 left, 1 right) over a range of frames.</summary>
    public float Rms(int channel, int fromFrame = 0, int toFrame = int.MaxValue)
    {
        // The default end means everything captured so far. An empty range returns 0 below instead
        // of dividing by zero.
        toFrame = Math.Min(toFrame, Frames);
        double sum = 0;
        for (int i = fromFrame; i < toFrame; i++) sum += Samples[2 * i + channel] * (double)Samples[2 * i + channel];
        return toFrame > fromFrame ? (float)Math.Sqrt(sum / (toFrame - fromFrame)) : 0f;
    }
}

public sealed class AudioTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly CapturedAudio _out = new();
    private readonly SceneObject _listener;

    public AudioTests()
    {
        _engine.Engine.AddSystem(new AudioMixer(_out));
        _listener = new SceneObject("Camera");
        _listener.AddComponent<AudioListener>();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>A constant signal: its level in the mix is the source's gain.</summary>
    private static AudioClip Dc(float seconds = 2f, int frequency = AudioMixer.SampleRate) =>
        AudioClip.Create("Dc", Enumerable.Repeat(1f, (int)(seconds * frequency)).ToArray(), 1, frequency);

    private AudioSource Source(Vector3 position, AudioClip clip, float spatialBlend = 1f)
    {
        var obj = new SceneObject("Source");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        // Linear rolloff from 0 to 100 makes the gain easy to predict: 1 - distance / 100. Tests
        // that need another curve change it afterwards.
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MinDistance = 0f;
        source.MaxDistance = 100f;
        return source;
    }

    [Fact]
    public void MixerProducesExactlyTheFramesOfTheGameTime()
    {
        _engine.Frames(61);
        // Output keeps flowing with no source playing: 61 game frames give 48,800 frames of
        // silence.
        Assert.Equal(61 * 800, _out.Frames);
        Assert.Equal(0f, _out.Rms(0));
    }

    [Theory]
    [InlineData(0f, 0f, 101f, 0f, 0f)]
    [InlineData(0f, 0f, 50f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 25f, 0.75f, 0.75f)]
    [InlineData(30f, 0f, 0f, 0f, 0.7f * 1.41421356f)]
    [InlineData(-30f, 0f, 0f, 0.7f * 1.41421356f, 0f)]
    public void PositionalSourceFadesLinearlyAndPansFromTheListener(float x, float y, float z, float left, float right)
    {
        // Straight ahead at 25 units, both channels get 0.75. At 30 units to the right the gain of
        // 0.7 goes wholly to that side, raised by the square root of 2. Beyond 100 units nothing
        // is left.
        Source(new Vector3(x, y, z), Dc());
        _engine.Frames(10);
        Assert.Equal(left, _out.Rms(0, 800), 3);
        Assert.Equal(right, _out.Rms(1, 800), 3);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(4f, 0.25f)]
    [InlineData(200f, 0f)]
    public void LogarithmicRolloffFallsAsMinimumOverDistance(float distance, float level)
    {
        var source = Source(new Vector3(0f, 0f, distance), Dc());
        source.RolloffMode = AudioRolloffMode.Logarithmic;
        // The level is 1 / distance beyond one unit, so 4 units give 0.25, and nearer than one
        // unit it stays at 1. At 200 units the maximum distance of 100 cuts it to 0, not 0.005.
        source.MinDistance = 1f;
        _engine.Frames(5);
        Assert.Equal(level, _out.Rms(0, 800), 3);
    }

    [Fact]
    public void PanningFollowsTheListenersTurn()
    {
        _listener.Transform.Rotation = Rotations.Euler(0f, 90f, 0f); // now facing +x, its right is -z
        Source(new Vector3(0f, 0f, -30f), Dc());
        _engine.Frames(5);
        Assert.Equal(0f, _out.Rms(0, 800), 3);
        // The source is 30 units to the right, so the expected level is about 0.7 * 1.414 = 0.99.
        Assert.True(_out.Rms(1, 800) > 0.9f);
    }

    [Fact]
    public void FlatSourceIgnoresDistanceAndBlendMixesBoth()
    {
        Source(new Vector3(0f, 0f, 500f), Dc(), spatialBlend: 0f).Volume = 0.4f;
        // At 500 units the positional half is silent, so a blend of 0.5 leaves the flat half, 0.5.
        // The first source adds its volume of 0.4.
        Source(new Vector3(0f, 0f, 500f), Dc(), spatialBlend: 0.5f);
        _engine.Frames(5);
        Assert.Equal(0.4f + 0.5f, _out.Rms(0, 800), 3);
    }

    [Fact]
    public void GroupVolumesScaleTheirOwnSourcesUnderTheMaster()
    {
        var mixer = _engine.Engine.GetSystem<AudioMixer>()!;
        (mixer.MasterVolume, mixer.EffectsVolume, mixer.AmbienceVolume) = (0.5f, 0.4f, 1f);
        Source(Vector3.Zero, Dc(), spatialBlend: 0f).Volume = 0.5f;
        var ambience = Source(Vector3.Zero, Dc(), spatialBlend: 0f);
        ambience.Group = AudioGroup.Ambience;
        ambience.Volume = 0.25f;
        _engine.Frames(5);
        // The first source was given no group and counts as an effect: 0.5 * 0.4 = 0.2. With 0.25
        // from the ambience, halved by the master, the mix is 0.225.
        Assert.Equal(0.5f * (0.5f * 0.4f + 0.25f * 1f), _out.Rms(0, 800), 3);
    }

    [Theory]
    [InlineData(2f, AudioMixer.SampleRate, 24)]
    [InlineData(1f, AudioMixer.SampleRate / 2, 48)]
    [InlineData(0.5f, AudioMixer.SampleRate, 96)]
    public void PitchAndClipRateSetHowLongAClipPlays(float pitch, int clipRate, int framesItLasts)
    {
        // The clip lasts 0.8 seconds whatever its sample rate, so only pitch changes its length:
        // at pitch 2 it takes 0.4 seconds, or 24 game frames.
        var source = Source(Vector3.Zero, Dc(0.8f, clipRate), spatialBlend: 0f);
        source.Pitch = pitch;
        source.Play();
        // Stopping one frame short and then running two more brackets the end of the clip from
        // both sides.
        _engine.Frames(framesItLasts - 1);
        Assert.True(source.IsPlaying);
        _engine.Frames(2);
        Assert.False(source.IsPlaying);
        // Even indices are the left channel, so each output frame is counted once. The range below
        // lets the clip fall short by up to one game frame.
        int sounding = _out.Samples.Where((s, i) => i % 2 == 0 && s > 0.5f).Count();
        Assert.InRange(sounding, framesItLasts * 800 - 800, framesItLasts * 800);
    }

    [Fact]
    public void OneShotsOverlapWhilePlayRestarts()
    {
        var clip = Dc(1f);
        var shots = Source(Vector3.Zero, clip, spatialBlend: 0f);
        // Without this the source would also start its own clip, adding a voice to the shots.
        shots.PlayOnAwake = false;
        shots.PlayOneShot(clip, 0.25f);
        _engine.Frames(30);
        shots.PlayOneShot(clip, 0.25f);
        _engine.Frames(10);
        // The clip lasts 60 frames, so the first shot is still sounding 40 frames in, and the two
        // add up to 0.5 over the last frame.
        Assert.Equal(0.5f, _out.Rms(0, _out.Frames - 800), 3);

        var restarted = Source(Vector3.Zero, clip, spatialBlend: 0f);
        restarted.Volume = 0.25f;
        restarted.Play();
        // By now 70 frames have passed and the first shot has ended; the second, begun at frame
        // 30, still sounds for the check below.
        _engine.Frames(30);
        restarted.Play();
        _engine.Frames(1);
        // The second shot and the restarted voice; an overlapping play would add a third 0.25.
        Assert.Equal(0.5f, _out.Rms(0, _out.Frames - 800), 3);
        Assert.Equal(1f / 60f, restarted.Time, 4);
    }

    [Fact]
    public void DisabledSourcesAndSourcesOnInactiveObjectsAreSilent()
    {
        var disabled = Source(Vector3.Zero, Dc(), spatialBlend: 0f);
        var hidden = Source(Vector3.Zero, Dc(), spatialBlend: 0f);
        // Both sources are already sounding when they are switched off, so the test covers
        // stopping as well as refusing to start.
        _engine.Frames(1);
        disabled.Enabled = false;
        hidden.SceneObject.SetActive(false);
        hidden.Play();
        hidden.PlayOneShot(Dc());
        _engine.Frames(3);
        Assert.Equal(0f, _out.Rms(0, 800));
        Assert.False(disabled.IsPlaying);
        Assert.False(hidden.IsPlaying);
    }

    [Fact]
    public void StereoClipKeepsItsChannelsAndResamplesAcrossItsLoop()
    {
        var frames = new float[2 * 441];
        for (int i = 0; i < 441; i++) frames[2 * i] = 1f; // left only, 10 ms at 44.1 kHz
        var source = Source(Vector3.Zero, AudioClip.Create("Left", frames, 2, 44100), spatialBlend: 0f);
        source.Loop = true;
        // Half a second plays the 10 ms clip about 50 times, so a gap or dip at the loop's seam
        // would pull the level below 1.
        _engine.Frames(30);
        Assert.Equal(1f, _out.Rms(0), 4);
        Assert.Equal(0f, _out.Rms(1));
    }

    [Fact]
    public void LoopingSourceKeepsPlayingAndStopSilencesIt()
    {
        var source = Source(Vector3.Zero, Dc(0.1f), spatialBlend: 0f);
        source.Loop = true;
        _engine.Frames(60);
        Assert.True(source.IsPlaying);
        // The clip is 4,800 frames long at the mixer's rate, so this measures the tenth pass.
        Assert.Equal(1f, _out.Rms(0, 48000 - 4800), 3);
        source.Stop();
        _engine.Frames(2);
        Assert.Equal(0f, _out.Rms(0, _out.Frames - 800));
    }

    [Fact]
    public void AudioOutRunWritesTheTestScenesTonesWhereItPlaysThem()
    {
        var dir = Directory.CreateTempSubdirectory("primal-audio");
        try
        {
            string wav = Path.Combine(dir.FullName, "out.wav");
            // 210 frames make 3.5 seconds, the limit used below to pick only tones that end within
            // the recording.
            var options = HostOptions.Parse(["--headless", "--deterministic", "--frames", "210", "--scene", AudioTestScene.Name,
                "--audio-out", wav, "--data-dir", dir.FullName]);
            Assert.Equal(0, GameHost.Run(options, null));
            var (samples, channels, rate) = WavFile.Read(wav);
            Assert.Equal((2, AudioMixer.SampleRate), (channels, rate));
            Assert.Equal(210 * 800 * 2, samples.Length);
            // RMS of the left channel between two times in seconds.
            float Energy(float from, float to)
            {
                double sum = 0;
                int a = (int)(from * rate), b = (int)(to * rate);
                for (int i = a; i < b; i++) sum += samples[2 * i] * (double)samples[2 * i];
                return (float)Math.Sqrt(sum / (b - a));
            }
            // A sine of amplitude 0.5 has an RMS of 0.5 / sqrt(2), about 0.354.
            float tone = 0.5f / MathF.Sqrt(2f);
            foreach (float start in AudioTestScene.ToneStarts.Where(s => s + AudioTestScene.ToneLength < 3.5f))
            {
                // Trimming 0.05 seconds from both ends keeps the tone's edges out of the
                // measurement; the silence checks leave the same margin.
                Assert.Equal(tone, Energy(start + 0.05f, start + AudioTestScene.ToneLength - 0.05f), 2);
                Assert.Equal(0f, Energy(start + AudioTestScene.ToneLength + 0.05f, start + 1f - 0.05f), 3);
            }
            Assert.Equal(0f, Energy(0f, AudioTestScene.ToneStarts[0] - 0.05f), 3);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
