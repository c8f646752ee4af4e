using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>
/// The sun's shadow maps follow the main camera on whole texels: a still camera's shadow edges stay on the same
/// texels frame after frame, and a camera that moves shifts the maps by whole texels only, so edges never crawl.
/// The still map is drawn again only when the player has gone some way, and always covers 80 m round him.
/// </summary>
public sealed class SunShadowTests
{
    private static (Platform.Engine Engine, Camera Main, SunShadow Shadow) Scene(ShadowQuality quality, bool creature = true)
    {
        IsolatedGame.Begin();
        var engine = new Platform.Engine(new EngineOptions());
        GameContent.RegisterResources();
        var main = new SceneObject("Main").AddComponent<Camera>();
        main.IsMain = true;
        main.Transform.Position = new Vector3(18.3f, 108.5f, 172.2f);
        if (creature)
        {
            var body = new SceneObject("Creature") { Layer = LayerNames.Creature };
            body.Transform.Position = main.Transform.Position + new Vector3(10f, -1f, 12f);
            body.AddComponent<SphereCollider>().Radius = 1.5f;
        }
        var shadow = SunShadow.Create(quality)!;
        engine.RunFrame();
        return (engine, main, shadow);
    }

    /// <summary>Where a fixed world point falls on a map, in texels.</summary>
    private static Vector2 Texel(Matrix4 map, int resolution, Vector3 world)
    {
        var p = map.MultiplyPoint(world);
        return new Vector2(p.X, p.Y) * resolution;
    }

    [Theory]
    [InlineData(ShadowQuality.Low)]
    [InlineData(ShadowQuality.High)]
    public void A_still_camera_keeps_its_maps_and_a_moving_one_moves_them_by_whole_texels(ShadowQuality quality)
    {
        var (engine, main, shadow) = Scene(quality);
        var edge = new Vector3(30f, 105f, 190f);
        var (firstStill, firstMoving) = (shadow.ShadowMatrix, shadow.MovingShadowMatrix);
        Vector2 still = Texel(shadow.ShadowMatrix, SunShadow.StillResolution, edge);
        Vector2 moving = Texel(shadow.MovingShadowMatrix, shadow.MovingResolution, edge);
        for (int i = 0; i < 5; i++) engine.RunFrame();
        Assert.Equal(firstStill, shadow.ShadowMatrix);
        Assert.Equal(firstMoving, shadow.MovingShadowMatrix);

        // Walking and turning: the point lands on other texels, but always at the same place within its texel.
        for (int step = 1; step <= 12; step++)
        {
            main.Transform.Position += new Vector3(0.37f * step, 0.05f, -0.61f * step);
            main.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * step);
            engine.RunFrame();
            foreach (var moved in new[] { Texel(shadow.ShadowMatrix, SunShadow.StillResolution, edge) - still,
                         Texel(shadow.MovingShadowMatrix, shadow.MovingResolution, edge) - moving })
            {
                Assert.Equal(MathF.Round(moved.X), moved.X, 2);
                Assert.Equal(MathF.Round(moved.Y), moved.Y, 2);
            }
        }
        Assert.NotEqual(firstStill, shadow.ShadowMatrix);
        Assert.NotEqual(firstMoving, shadow.MovingShadowMatrix);
    }

    [Fact]
    public void The_still_map_is_drawn_again_only_when_the_player_has_gone_some_way_and_covers_80_m_round_him()
    {
        var (engine, main, shadow) = Scene(ShadowQuality.Low);
        Assert.True(shadow.StillMapDrawn);
        for (int i = 0; i < SunShadow.StartFrames; i++) engine.RunFrame();
        int drawn = 0;
        for (int i = 0; i < 100; i++)
        {
            // 30 m in all: the map trails the player, but never by so much that 80 m round him leave its full shadow.
            main.Transform.Position += new Vector3(0.18f, 0f, 0.24f);
            engine.RunFrame();
            if (shadow.StillMapDrawn) drawn++;
            Vector3 eye = main.Transform.Position;
            foreach (var offset in new[] { new Vector3(80f, 0f, 0f), new Vector3(-80f, 0f, 0f), new Vector3(0f, 0f, 80f), new Vector3(0f, -20f, -80f) })
            {
                // Inside the part the shaders do not fade (islandShadow): the inner four fifths.
                var p = shadow.ShadowMatrix.MultiplyPoint(eye + offset);
                Assert.InRange(p.X, 0.1f, 0.9f);
                Assert.InRange(p.Y, 0.1f, 0.9f);
                Assert.InRange(p.Z, 0f, 1f);
            }
        }
        // Once or twice, a quarter a frame.
        Assert.InRange(drawn, SunShadow.StillParts, 2 * SunShadow.StillParts);
    }

    [Fact]
    public void The_moving_map_is_drawn_and_read_only_while_a_creature_is_near()
    {
        var (engine, main, shadow) = Scene(ShadowQuality.Low);
        Assert.True(shadow.MovingMapDrawn);
        Assert.True(Shader.GetGlobalVector("_ShadowArea").W > 0f);
        main.Transform.Position += new Vector3(300f, 0f, 0f);
        engine.RunFrame();
        Assert.False(shadow.MovingMapDrawn);
        Assert.Equal(0f, Shader.GetGlobalVector("_ShadowArea").W);
        Assert.True(Shader.GetGlobalVector("_ShadowArea").X > 0f, "the still map is read all the same");
    }

    [Fact]
    public void With_shadows_off_nothing_is_drawn_and_the_shaders_read_no_map()
    {
        IsolatedGame.Begin();
        var engine = new Platform.Engine(new EngineOptions());
        Assert.Null(SunShadow.Create(ShadowQuality.Off));
        Assert.Null(SceneObject.Find(SunShadow.ObjectName));
        Assert.Equal(Vector4.Zero, Shader.GetGlobalVector("_ShadowArea"));
        engine.Dispose();
    }
}
