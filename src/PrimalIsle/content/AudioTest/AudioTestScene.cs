using PrimalIsle.Platform;

namespace PrimalIsle.Content.AudioTest;

/// <summary>
/// A diagnostic scene for checking the sound path end to end: a listener and a source that plays a
/// 440 Hz test tone of half a second at known times of game time.
/// </summary>
public static class AudioTestScene
{
    public const string Name = "audio-test";
    public const float ToneFrequency = 440f;
    public const float ToneLength = 0.5f;
    public static readonly float[] ToneStarts = [0.5f, 1.5f, 2.5f];

    public static void Build(Scene scene)
    {
        new SceneObject("Listener").AddComponent<AudioListener>();
        var tone = new SceneObject("Tone");
        var source = tone.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = Synth.TestTone(ToneFrequency, ToneLength);
        tone.AddComponent<ToneSchedule>();
    }

    /// <summary>Plays the source's clip as each start time is reached.</summary>
    private sealed class ToneSchedule : Component
    {
        private int _next;

        protected override void Update()
        {
            if (_next < ToneStarts.Length && Time.TimeSinceStart >= ToneStarts[_next])
            {
                var source = GetComponent<AudioSource>()!;
                source.PlayOneShot(source.Clip!);
                _next++;
            }
        }
    }
}
