/*
 * Plays a whole game session and checks that the things tied to the camera being below the sea
 * surface switch together, in both directions. The test notes the fog and the shader seen from
 * above, holds the player out at sea, pauses and resumes there, then holds him on the beach and
 * expects the noted values back. Hold keeps the player in place, and AssertUnderWater checks the
 * flags against the real surface height at the camera.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Ocean;

public sealed class UnderWaterTests
{
    private static readonly Vector3 OutAtSea = new(20f, -5f, -790f), OnTheBeach = new(20f, 4.6f, -700f);

    [Fact]
    public void A_head_under_the_surface_turns_the_murk_the_underside_and_the_cue_on_and_coming_up_turns_them_off()
    {
        using var game = new GameSession();
        game.Play();
        var pond = game.Engine.Scenes.ActiveScene.Find(WaterPond.ObjectName)!.GetComponent<WaterPond>()!;
        var haze = (RenderSettings.FogColor, RenderSettings.FogEndDistance);
        var aboveShader = pond.cMaterial!.Shader;
        AssertUnderWater(game, pond, false);

        Hold(game, OutAtSea);
        AssertUnderWater(game, pond, true);
        Assert.Equal((UnderWater.MurkColor, UnderWater.MurkEnd), (RenderSettings.FogColor, RenderSettings.FogEndDistance));
        Assert.Equal(CullMode.Front, pond.cMaterial.Shader.Cull);
        Assert.True(UnderWaterScreen.CueText!.tPlane!.SceneObject.ActiveSelf);

        // Paused under water: still the murk, but nothing to tell him, as he is not drowning.
        game.Tap(Key.Q);
        game.Seconds(0.5f);
        Assert.True(UnderWater.On);
        Assert.False(UnderWaterScreen.CueText.tPlane.SceneObject.ActiveSelf);
        game.Tap(Key.Q);

        Hold(game, OnTheBeach);
        AssertUnderWater(game, pond, false);
        Assert.Equal(haze, (RenderSettings.FogColor, RenderSettings.FogEndDistance));
        Assert.Same(aboveShader, pond.cMaterial.Shader);
        Assert.False(UnderWaterScreen.CueText.tPlane.SceneObject.ActiveSelf);
    }

    // The body held in place long enough for the cue to fade in or out.
    private static void Hold(GameSession game, Vector3 place)
    {
        // The place is set again and the speed zeroed before every frame, so no motion gathered in
        // one frame carries the body off.
        for (int i = 0; i < 30; i++)
        {
            Main.t!.Position = place;
            if (CharacterMovement.Character_RigidBody is { } body) body.Velocity = Vector3.Zero;
            game.Frames(1);
        }
    }

    private static void AssertUnderWater(GameSession game, WaterPond pond, bool under)
    {
        var eye = Main.ct!.Position;
        // Checks the set-up first: a camera on the wrong side of the waves fails here and not in
        // the flags below.
        Assert.Equal(under, eye.Y < pond.SurfaceHeight(eye.X, eye.Z));
        Assert.Equal(under, UnderWater.On);
        Assert.Equal(under, UnderWaterScreen.Tint!.tPlane!.SceneObject.ActiveSelf);
        var hunt = (Dictionary<string, object?>)GameStateSnapshot.Capture(game.Engine)["hunt"]!;
        Assert.Equal(under, hunt["underWater"]);
        Assert.Equal(under, UnderWaterScreen.CueShown);
    }
}
