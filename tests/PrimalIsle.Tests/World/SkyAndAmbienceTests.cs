/*
 * Checks the sky's sun, the cloud ring and the ambience loops against expected positions, speeds,
 * volumes and sample data. xUnit builds a new instance for each test case, so the constructor and
 * Dispose bracket every case with its own engine and main camera. Sky, Ambience and Main are
 * reached through static members, so the constructor has to set the game up before a test touches
 * them. The cloud and ambience tests then drive the game by running frames or calling the update
 * directly, while the loop tests read the clips' raw samples.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Maths;
using Xunit;

namespace PrimalIsle.Tests.World;

/// <summary>The sun, the ring of clouds and the ambience loops blended by the camera's height.</summary>
public sealed class SkyAndAmbienceTests : IDisposable
{
    private readonly Platform.Engine _engine;
    private readonly Transform _camera;

    public SkyAndAmbienceTests()
    {
        IsolatedGame.Begin();
        _engine = new Platform.Engine(new EngineOptions { Deterministic = true });
        GameContent.RegisterResources();
        var camera = new SceneObject("MainCamera").AddComponent<Camera>();
        camera.IsMain = true;
        _camera = camera.Transform;
        // Main.ct and _camera are the same transform, so a test that moves _camera also moves the
        // one the game holds.
        Main.ct = _camera;
    }

    public void Dispose()
    {
        _engine.Dispose();
    }

    [Fact]
    public void The_sun_stands_out_along_its_direction_and_faces_the_origin_as_a_white_light_of_two()
    {
        Sky.InstantiateSky();
        // The vector is about 8004 long, so the sun is expected near (6617, 7496, -175), and
        // facing the origin from there means looking along -u.
        var u = Vector3.Normalize(new Vector3(5296f, 6000f, -140f));
        MathAssert.Near(10000f * u, Sky.SunTransform!.Position, 0.05f);
        MathAssert.Near(-u, Sky.SunTransform.Forward);
        Assert.Equal(2f, Sky.SunLight!.Intensity);
        Assert.Equal(LightType.Directional, Sky.SunLight.Type);
        Assert.Equal(Color.White, Sky.SunLight.Color);
    }

    /// <summary>
    /// Fills the template and contrast lists before running the frame; callers read the pivots,
    /// clouds and speeds only after it.
    /// </summary>
    private Clouds NewClouds()
    {
        var clouds = new SceneObject("Clouds").AddComponent<Clouds>();
        for (int i = 0; i < SkyContent.CloudTemplateCount; i++) clouds.cClouds_Prefabs.Add(Resources.Load<ObjectTemplate>(SkyContent.CloudPath(i))!);
        clouds.cClouds_ContrastLeastAndMost.AddRange(SkyContent.CloudContrastRanges());
        _engine.RunFrame();
        return clouds;
    }

    [Fact]
    public void Twenty_five_clouds_ring_the_origin_evenly_from_2000_units_out_and_turn_slowly()
    {
        var clouds = NewClouds();
        Assert.Equal(25, clouds.CloudTransforms.Count);
        for (int i = 0; i < 25; i++)
        {
            Assert.Equal($"Cloud_{i}_PivotTransform", clouds.PivotTransforms[i].SceneObject.Name);
            Assert.Same(clouds.PivotTransforms[i], clouds.CloudTransforms[i].Parent);
            // Distances grow by 360 units per cloud: 2000 for the first, 2360 for the second and
            // 10640 for the last, short of 11000 because i stops at 24.
            Assert.Equal(2000f + 9000f * i / 25f, clouds.CloudTransforms[i].LocalPosition.Z, 0.01f);
            Assert.InRange(clouds.RotationSpeeds[i], 0.05f, 0.25f);
            float contrast = clouds.CloudTransforms[i].SceneObject.GetComponent<MeshRenderer>()!.Material!.GetFloat(Clouds.ContrastProperty);
            Assert.InRange(contrast, 0f, 1f);
        }
        Assert.Equal(10640f, clouds.CloudTransforms[^1].LocalPosition.Z, 0.01f);

        float before = clouds.PivotTransforms[3].EulerAngles.Y;
        for (int f = 0; f < 60; f++) _engine.RunFrame();
        // Adding 360 before the remainder keeps a turn past the wrap positive: from 359.9 to 0.1
        // gives 0.2, not -359.8.
        float turned = (clouds.PivotTransforms[3].EulerAngles.Y - before + 360f) % 360f;
        // Speeds are in degrees per second, and the sixty frames are taken as one second.
        Assert.Equal(clouds.RotationSpeeds[3] * 1f, turned, 0.01f);
    }

    /// <summary>
    /// The surf's target falls linearly from 1 at sea level to 0 at height 20, so height 10 gives
    /// 0.5. The rows at 0.001 and 0 pin the switch: a height of exactly 0 already counts as below
    /// the sea.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f, 0f, 1f)]
    [InlineData(20f, 1f, 0f, 1f)]
    [InlineData(10f, 1f, 0.5f, 1f)]
    [InlineData(0.001f, 1f, 0.99995f, 1f)]
    [InlineData(0f, 0f, 1f, 0.6f)]
    [InlineData(-3f, 0f, 1f, 0.6f)]
    public void The_surf_swells_as_the_camera_nears_the_sea_and_alone_plays_slowed_below_it(float height, float forest, float waves, float pitch)
    {
        _camera.Position = new Vector3(0f, height, 0f);
        Ambience.AmbienceLoad();
        Assert.True(Ambience.WavesAmbienceSoundSource!.IsPlaying);
        Assert.True(Ambience.AmbienceSoundSource!.IsPlaying);
        Assert.Equal(0f, Ambience.AmbienceSoundSource.Volume);
        Ambience.UpdateAmbienceVolume();
        Assert.Equal(forest, Ambience.AmbienceVolumeTo);
        Assert.Equal(waves, Ambience.WavesAmbienceVolumeTo, 1e-4f);
        Assert.Equal(pitch, Ambience.WavesAmbienceSoundSource.Pitch);
        Assert.Equal(pitch, Ambience.AmbienceSoundSource.Pitch);
        // Volumes fade by at most one per second.
        float dt = Time.DeltaTime;
        // Both fades start from silence, so one update leaves the smaller of target and step: a
        // target of 0.5 with a step of 0.02 gives 0.02, and a target of 0 stays at 0.
        Assert.Equal(Math.Min(forest, dt), Ambience.AmbienceSoundSource.Volume, 1e-6f);
        Assert.Equal(Math.Min(waves, dt), Ambience.WavesAmbienceSoundSource.Volume, 1e-6f);
    }

    /// <summary>
    /// MemberData needs this public and static; each path becomes its own test case.
    /// </summary>
    public static TheoryData<string> Loops => new() { AmbienceSounds.RainforestPath, AmbienceSounds.WavesPath };

    [Theory]
    [MemberData(nameof(Loops))]
    public void The_ambience_loops_run_on_from_their_end_into_their_start_without_a_click(string path)
    {
        var clip = Resources.Load<AudioClip>(path)!;
        var s = clip.Data;
        Assert.True(clip.Length > 15f);
        // The step across the loop point is no bigger than the steps the sound takes anyway.
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // Taking the 99th percentile instead of the maximum keeps a few rare jumps from loosening
        // the limit. With 1000 sorted steps it picks index 990, leaving nine above it.
        float typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"the loop point jumps {MathF.Abs(s[0] - s[^1]):F4}, 99% of steps are under {typical:F4}");
        // And the loudness does not jump either: the tenth of a second on each side of it match.
        int window = Synth.Rate / 10;
        double Rms(int from) => Math.Sqrt(Enumerable.Range(from, window).Average(i => (double)s[i] * s[i]));
        double before = Rms(s.Length - window), after = Rms(0);
        Assert.InRange(after / before, 0.6, 1.6);
        Assert.True(s.Max(MathF.Abs) <= 1f);
    }

    [Fact]
    public void On_the_beach_the_surf_is_heard_over_the_forest_bed()
    {
        double Rms(string path)
        {
            var s = Resources.Load<AudioClip>(path)!.Data;
            return Math.Sqrt(s.Average(v => (double)v * v));
        }
        // Standing on the sand the eye is about five units above the sea, where the waves play at three quarters.
        float height = 5f, waves = (Ambience.cWavesAmbience_MostCameraHeight - height) / Ambience.cWavesAmbience_MostCameraHeight;
        // The forest's volume is taken as 1, its target at any height above the sea. At a wave
        // volume of 0.75 the surf clip must be about 1.87 times as loud as the forest clip to pass
        // 1.4, roughly 3 dB.
        double ratio = waves * Rms(AmbienceSounds.WavesPath) / Rms(AmbienceSounds.RainforestPath);
        Assert.True(ratio > 1.4, $"the surf is only {20 * Math.Log10(ratio):F1} dB over the forest at the beach");
    }
}
