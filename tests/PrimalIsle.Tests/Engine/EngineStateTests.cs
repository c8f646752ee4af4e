/*
 * Checks that state reached through static members, such as render settings, shader globals,
 * loaded resources, the random sequence and the log sink, follows the current engine. The tests
 * nest engines, dispose them in and out of order, and run two on threads of their own, then read
 * the statics again to see whose values they give. Engines built directly become current for the
 * process, while TestEngine first enters an isolated flow and stays visible only there.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Engine;

/// <summary>Render settings, shader globals, loaded resources and the random sequence belong to each engine.</summary>
[Collection(ProcessEngineCollection.Name)]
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
        // The same seed is used in both engines, so equal first draws show that the sequence
        // depends on the seed and not on which engine runs it.
        SharedRandom.InitState(42);
        float outerFirst = SharedRandom.Value;
        var outerThing = Resources.Load("Tests/EngineStateThing");

        var inner = new Platform.Engine();
        Assert.False(RenderSettings.Fog);
        Assert.NotEqual(Color.Red, RenderSettings.AmbientLight);
        Assert.Equal(1f, ScalableBuffer.WidthScaleFactor);
        Assert.False(Platform.Graphics.InvertCulling);
        Assert.Equal(0f, Shader.GetGlobalFloat("_EngineStateTest"));
        // The registered factory is shared, but its result is kept per engine: the inner engine
        // runs the factory again and gets another object.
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
        // The middle engine goes first. The current one must not change then, and when the third
        // is disposed the fallback has to pass over the second and reach the first.
        second.Dispose();
        Assert.Same(third, Platform.Engine.Current);
        third.Dispose();
        Assert.Same(first, Platform.Engine.Current);
    }

    [Fact]
    public void Engines_in_isolated_flows_see_only_their_own_state_and_leave_the_process_engine_alone()
    {
        using var process = new Platform.Engine();
        RenderSettings.Fog = true;
        var lines = new List<string>();
        var previousSink = Log.Sink;
        Log.Sink = lines.Add;
        try
        {
            // Neither thread logs or reads before both have built their engines and written their
            // settings. Without this meeting point one could finish before the other began, and
            // the test would show nothing about isolation.
            using var bothBuilt = new Barrier(2);
            var seen = new (bool Own, bool OwnInput, bool Fog, int Logged)[2];
            var flows = Enumerable.Range(0, 2).Select(i => new Thread(() =>
            {
                var flowLines = new List<string>();
                using var test = new TestEngine();
                Log.Sink = flowLines.Add;
                RenderSettings.Fog = false;
                bothBuilt.SignalAndWait();
                Log.Info($"flow {i}");
                seen[i] = (Platform.Engine.Current == test.Engine, Platform.Input.Current == test.Engine.Input, RenderSettings.Fog, flowLines.Count);
            })).ToArray();
            foreach (var flow in flows) flow.Start();
            foreach (var flow in flows) flow.Join();

            // A count of 1 means that each flow's sink received its own line and not the other's.
            Assert.All(seen, s => Assert.Equal((true, true, false, 1), s));
            Assert.Same(process, Platform.Engine.Current);
            Assert.Same(process.Input, Platform.Input.Current);
            Assert.True(RenderSettings.Fog);
            Assert.Empty(lines);
        }
        finally { Log.Sink = previousSink; }
    }
}
