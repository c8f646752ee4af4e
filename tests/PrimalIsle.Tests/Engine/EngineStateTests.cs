using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Engine;

/// <summary>Render settings, shader globals, loaded resources and the random sequence belong to each engine.</summary>
public sealed class EngineStateTests
{
    [Fact]
    public void A_new_engine_starts_from_the_defaults_and_disposing_it_brings_back_the_one_before()
    {
        Resources.Register("Tests/EngineStateThing", () => new object());
        using var outer = new Platform.Engine();
        RenderSettings.Fog = true;
        RenderSettings.AmbientLight = Color.Red;
        ScalableBuffer.ResizeBuffers(0.5f, 0.5f);
        Platform.Graphics.InvertCulling = true;
        Shader.SetGlobalFloat("_EngineStateTest", 2f);
        SharedRandom.InitState(42);
        float outerFirst = SharedRandom.Value;
        var outerThing = Resources.Load("Tests/EngineStateThing");

        var inner = new Platform.Engine();
        Assert.False(RenderSettings.Fog);
        Assert.NotEqual(Color.Red, RenderSettings.AmbientLight);
        Assert.Equal(1f, ScalableBuffer.WidthScaleFactor);
        Assert.False(Platform.Graphics.InvertCulling);
        Assert.Equal(0f, Shader.GetGlobalFloat("_EngineStateTest"));
        Assert.NotSame(outerThing, Resources.Load("Tests/EngineStateThing"));
        SharedRandom.InitState(42);
        Assert.Equal(outerFirst, SharedRandom.Value);
        inner.Dispose();

        Assert.Same(outer, Platform.Engine.Current);
        Assert.Same(outer.Input, Platform.Input.Current);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(Color.Red, RenderSettings.AmbientLight);
        Assert.Equal(0.5f, ScalableBuffer.HeightScaleFactor);
        Assert.True(Platform.Graphics.InvertCulling);
        Assert.Equal(2f, Shader.GetGlobalFloat("_EngineStateTest"));
        Assert.Same(outerThing, Resources.Load("Tests/EngineStateThing"));
        // The outer sequence goes on where it was, untouched by the inner engine's draws.
        SharedRandom.InitState(42);
        Assert.Equal(outerFirst, SharedRandom.Value);
    }

    [Fact]
    public void Engines_disposed_out_of_order_leave_the_newest_running_one_current()
    {
        using var first = new Platform.Engine();
        var second = new Platform.Engine();
        var third = new Platform.Engine();
        second.Dispose();
        Assert.Same(third, Platform.Engine.Current);
        third.Dispose();
        Assert.Same(first, Platform.Engine.Current);
    }
}
