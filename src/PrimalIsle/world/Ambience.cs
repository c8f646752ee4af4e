/*
 * Plays two looping sounds from the camera and sets their loudness and pitch from its height.
 * AmbienceLoad creates and starts both sources once the camera exists; UpdateAmbienceVolume, meant
 * to run each frame, picks target volumes and moves the current ones towards them. All changing
 * values live in the current game's AmbienceState.
 */
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The island's background sound on the main camera: a rainforest bed and the surf, blended by the camera's
/// height above the sea. Near the water the waves swell; under it only a slowed-down surf remains.
/// </summary>
public static class Ambience
{
    /// <summary>
    /// These properties return references into GameState.Current, so an assignment writes to the
    /// running game's state, and a new game's values are seen without any reset here.
    /// </summary>
    public static ref AudioSource? AmbienceSoundSource { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Ambience.AmbienceSoundSource; }
    public static ref List<AudioClip?> AmbienceSound { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Ambience.AmbienceSound; }
    public static ref AudioSource? WavesAmbienceSoundSource { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Ambience.WavesAmbienceSoundSource; }
    public static ref float WavesAmbienceVolume { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Ambience.WavesAmbienceVolume; }
    public static ref float WavesAmbienceVolumeTo { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Ambience.WavesAmbienceVolumeTo; }
    /// <summary>
    /// Camera height from which the waves' target volume is zero.
    /// </summary>
    public const float cWavesAmbience_MostCameraHeight = 20f;
    public static ref float AmbienceVolume { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Ambience.AmbienceVolume; }
    public static ref float AmbienceVolumeTo { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Ambience.AmbienceVolumeTo; }

    /// <summary>
    /// Needs Main.ct to be set. Call it once per game, since each call adds two more sources to the
    /// camera.
    /// </summary>
    public static void AmbienceLoad()
    {
        var camera = Main.ct!.SceneObject;
        AmbienceSoundSource = LoopingSource(camera);
        AmbienceSound.Add(Resources.Load<AudioClip>("Sounds/Rainforest_Ambience"));
        WavesAmbienceSoundSource = LoopingSource(camera);
        WavesAmbienceSoundSource.Clip = Resources.Load<AudioClip>("Sounds/Waves_Ambience");
        WavesAmbienceSoundSource.Play();
        // Set before Play so the bed starts at the stored volume, which is 0 in a new game, and
        // fades in from silence.
        AmbienceSoundSource.Volume = AmbienceVolume;
        AmbienceSoundSource.Clip = AmbienceSound[0];
        AmbienceSoundSource.Play();
    }

    private static AudioSource LoopingSource(SceneObject camera)
    {
        var source = camera.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.SpatialBlend = 0f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MaxDistance = 100f;
        // The settings' ambience volume, not the effects volume, scales the island's background.
        source.Group = AudioGroup.Ambience;
        return source;
    }

    /// <summary>
    /// Without a camera everything stays as it was. Only volumes are eased; pitch switches at once.
    /// </summary>
    public static void UpdateAmbienceVolume()
    {
        if (Main.ct == null) return;
        float h = Main.ct.Position.Y, most = cWavesAmbience_MostCameraHeight;
        float pitch = 1f;
        if (h > most)
        {
            AmbienceVolumeTo = 1f;
            WavesAmbienceVolumeTo = 0f;
        }
        else if (h > 0f)
        {
            AmbienceVolumeTo = 1f;
            // Falls evenly with height: 0.75 at 5, 0.5 at 10 and 0 at 20, so it joins the branch
            // above without a step.
            WavesAmbienceVolumeTo = (most - h) / most;
        }
        else
        {
            // A height of exactly 0 already counts as under water.
            AmbienceVolumeTo = 0f;
            WavesAmbienceVolumeTo = 1f;
            pitch = 0.6f;
        }
        if (WavesAmbienceSoundSource != null) WavesAmbienceSoundSource.Pitch = pitch;
        if (AmbienceSoundSource != null) AmbienceSoundSource.Pitch = pitch;
        float dt = Time.DeltaTime;
        // The stored volumes advance even while the sources are null, so only the writes to the
        // sources are guarded.
        AmbienceVolume = Helpers.LinearlySet1D(AmbienceVolume, AmbienceVolumeTo, dt);
        if (AmbienceSoundSource != null) AmbienceSoundSource.Volume = AmbienceVolume;
        WavesAmbienceVolume = Helpers.LinearlySet1D(WavesAmbienceVolume, WavesAmbienceVolumeTo, dt);
        if (WavesAmbienceSoundSource != null) WavesAmbienceSoundSource.Volume = WavesAmbienceVolume;
    }
}
