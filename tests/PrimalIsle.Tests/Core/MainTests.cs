/*
 * Checks Main's heading arithmetic, render height limit, camera set-up, bullet mask and start-up
 * state. The arithmetic tests call Main directly, and the far plane test builds just the engine,
 * layers and camera that SetupCamera works on. The others start a whole GameSession and then read
 * Main's static members, which start-up has filled. Since those members and the render scale are
 * shared, tests set up or put back what they use.
 */
using PrimalIsle.Content;
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Maths;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Core;

public sealed class MainTests
{
    /// <summary>
    /// Within a quarter turn the heading grows with one component, not with the true angle: (0.6,
    /// 0.8) gives 0.6 * 90 = 54, where the arctangent would give about 37. With (0.6, -0.8) it is
    /// 90 + 0.8 * 90 = 162.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(0.6f, 0.8f, 54f)]
    [InlineData(0.6f, -0.8f, 162f)]
    [InlineData(-0.6f, -0.8f, 234f)]
    public void DirectionXZToDegrees_is_piecewise_linear_and_exact_on_the_axes(float x, float z, float degrees)
    {
        Main.DirectionXZToDegrees(out float d, new Vector2(x, z));
        Assert.Equal(degrees, d, 4);
    }

    /// <summary>
    /// The last quarter runs from 270 up towards 360, so a direction slightly left of ahead must
    /// neither reach 360 nor come out negative.
    /// </summary>
    [Fact]
    public void Just_left_of_straight_ahead_the_heading_is_just_below_360()
    {
        Main.DirectionXZToDegrees(out float d, Vector2.Normalize(new Vector2(-0.001f, 1f)));
        Assert.InRange(d, 359.9f, 360f);
        Assert.True(d < 360f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(270f, -1f, 0f)]
    public void DegreesToDirectionXZ_turns_a_heading_into_a_ground_direction(float degrees, float x, float z)
    {
        Main.DegreesToDirectionXZ(out var v, degrees);
        Assert.Equal(x, v.X, 5);
        // The vector's Y holds the world's Z, as it does in the vectors passed to
        // DirectionXZToDegrees.
        Assert.Equal(z, v.Y, 5);
    }

    /// <summary>
    /// The factor is 430 / height, capped at 1: a screen of 430 pixels or fewer is never scaled up.
    /// Width takes the same factor, which keeps the picture's proportions.
    /// </summary>
    [Theory]
    [InlineData(1080, 430f / 1080f)]
    [InlineData(431, 430f / 431f)]
    [InlineData(430, 1f)]
    [InlineData(300, 1f)]
    public void On_Vulkan_the_scene_is_rendered_at_most_430_pixels_high(int height, float factor)
    {
        // The scale is shared by the process, so it starts from 1 here and is put back at the end
        // for later tests.
        ScalableBuffer.ResizeBuffers(1f, 1f);
        Main.LimitVulkanRenderHeight(height);
        Assert.Equal(factor, ScalableBuffer.HeightScaleFactor, 5);
        Assert.Equal(factor, ScalableBuffer.WidthScaleFactor, 5);
        ScalableBuffer.ResizeBuffers(1f, 1f);
    }

    /// <summary>
    /// The distance is 128 for each whole sector on one side of the middle one: (5 - 1) / 2 = 2
    /// gives 256, (4 - 1) / 2 rounds down to 1 and gives 128, and a single sector gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 256f)]
    [InlineData(4, 128f)]
    [InlineData(1, 0f)]
    public void The_far_plane_reaches_half_the_streamed_block_of_sectors(int count, float far)
    {
        IsolatedGame.Begin();
        using var engine = new Platform.Engine(new EngineOptions());
        Layers.LoadLayersData();
        Sectors.SectorsBaseLine_SectorsCount = count;
        var rig = new SceneObject("Rig");
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.SetParent(rig.Transform);
        Main.ct = camera.Transform;
        Main.SetupCamera();
        Assert.Equal(far, camera.FarClipPlane);
        var d = camera.LayerCullDistances;
        // Layers 13 and 18 are drawn right up to the far plane, so their distances must follow it
        // when the sector count changes.
        Assert.Equal(far, d[13]);
        Assert.Equal(far, d[18]);
    }

    [Fact]
    public void The_main_camera_is_set_up_as_the_game_wants_it()
    {
        using var game = new GameSession();
        var camera = Main.ct!.SceneObject.GetComponent<Camera>()!;
        Assert.True(camera.IsMain);
        Assert.Equal(40f, camera.FieldOfView);
        Assert.Equal(0.09f, camera.NearClipPlane);
        Assert.Equal(256f, camera.FarClipPlane);
        Assert.Equal(new Color(0.6862745f, 0.84313726f, 1f, 0f), camera.BackgroundColor);
        Assert.Equal(new Vector3(0f, 1.7538f, 0f), camera.Transform.LocalPosition);
        Assert.False(camera.AllowMsaa || camera.AllowHdr);
        Assert.True(camera.LayerCullSpherical);
        Assert.Equal(0, camera.CullingMask & (1 << Layers.InterfaceLayerMask));
        Assert.Equal(0, camera.CullingMask & (1 << Layers.ScreenQuadLayerMask));
        // An exact comparison: every other bit must be set, so no further layer can drop out of
        // the picture unnoticed.
        Assert.Equal(~((1 << Layers.InterfaceLayerMask) | (1 << Layers.ScreenQuadLayerMask)), camera.CullingMask);

        // One distance for each of the 32 layers: 54 unless listed below, and float.MaxValue where
        // a layer has no limit of its own.
        float[] expected = [.. Enumerable.Repeat(54f, 32)];
        foreach (int n in (int[])[8, 10, 16, 21, 22, 23]) expected[n] = float.MaxValue;
        expected[13] = expected[18] = 256f;
        (expected[24], expected[25], expected[26], expected[27]) = (142f, 74f, 210f, 200f);
        Assert.Equal(expected, camera.LayerCullDistances);
    }

    /// <summary>
    /// A zero bit means the ray ignores that layer. Terrain and creatures are checked too, as an
    /// empty mask would satisfy the first three.
    /// </summary>
    [Fact]
    public void Bullets_pass_through_the_player_and_its_weapons_and_bullets()
    {
        using var game = new GameSession();
        int mask = Main.BulletsAndProjectilesRaycastLayers;
        Assert.Equal(0, mask & (1 << Layers.CharacterLayerMask));
        Assert.Equal(0, mask & (1 << Layers.WeaponLayerMask));
        Assert.Equal(0, mask & (1 << Layers.BulletLayerMask));
        Assert.NotEqual(0, mask & (1 << Layers.TerrainLayerMask));
        Assert.NotEqual(0, mask & (1 << Layers.CreatureLayerMask));
    }

    [Fact]
    public void Start_up_places_the_player_on_the_ground_and_fills_the_shared_state()
    {
        using var game = new GameSession();
        MathAssert.Near(new Vector3(18.3f, 106.74f, 172.22f), Main.t!.Position, 0.5f);
        Assert.Equal(1.4142135f, Main.DiagonalK);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Platform.Physics.Gravity);
        Assert.NotNull(Main.Terrain_Collider);
        Assert.NotNull(Main.LocationBase);
        Assert.Equal(16, Main.StepSound.Count);
        Assert.All(Main.StepSound, Assert.NotNull);
        Assert.Same(Main.StepSound[0], Main.StepSoundSource!.Clip);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.NotNull(SceneObject.Find("Scene_Colliders"));
        // The player stands: two seconds later its feet are on the island, not through it.
        game.Seconds(2f);
        // The ground is sampled at the starting X and Z. The feet may be 0.2 under it or 0.5 over
        // it, which leaves room for settling but not for a fall through.
        float ground = IslandAssets.Field.SampleHeight(18.3f, 172.22f);
        Assert.InRange(Main.t.Position.Y, ground - 0.2f, ground + 0.5f);
    }

    [Fact]
    public void Escape_quits_even_on_the_pause_screen()
    {
        using var game = new GameSession();
        // The session opens on the pause screen, so nothing has to be pressed before Escape.
        Assert.Equal(PrimalIsle.Interface.Screens.Pause, PrimalIsle.Interface.CurrentScreen);
        game.Input.Hold(Key.Escape);
        game.Frames(1);
        Assert.True(game.Engine.QuitRequested);
    }
}
