using PrimalIsle.Content;
using PrimalIsle.Content.AudioTest;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Puts together an engine that runs the game: its systems in the order the game needs them, its resources and its
/// scenes. The host, the tests' game sessions and the benchmarks all build theirs here, so the wiring is written once.
/// Every step acts on the engine at once, so a caller may stop between two steps (the host checks the driver's
/// picture size once the renderer is there, and runs its export tools once the resources are).
/// </summary>
public sealed class GameEngineBuilder
{
    public const string EmptySceneName = "Empty";

    public GameEngineBuilder(EngineOptions options) => Engine = new Engine(options);

    public Engine Engine { get; }

    /// <summary>The renderer of the last <see cref="AddRendering"/>; null until then.</summary>
    public RenderSystem? Renders { get; private set; }

    /// <summary>
    /// The renderer on <paramref name="device"/>, its statistics below the game's counters; <paramref name="hotKeys"/>
    /// lets its keys change the picture (a window's run).
    /// </summary>
    public GameEngineBuilder AddRendering(IGraphicsDevice device, bool hotKeys = false)
    {
        Renders = new RenderSystem(Engine, device) { HotKeysEnabled = hotKeys, StatisticsTop = GameHost.StatisticsTop };
        Engine.AddSystem(Renders);
        return this;
    }

    /// <summary>The keys that toggle full screen in every scene.</summary>
    public GameEngineBuilder AddWindowHotKeys() => AddSystem(new WindowHotKeys());

    /// <summary>The mixer, playing into <paramref name="output"/>.</summary>
    public GameEngineBuilder AddAudio(IAudioOutput output) => AddSystem(new AudioMixer(output));

    /// <summary>A system of a harness (a benchmark's timer, a screenshot schedule), after the ones added before it.</summary>
    public GameEngineBuilder AddSystem(IEngineSystem system)
    {
        Engine.AddSystem(system);
        return this;
    }

    /// <summary>Everything the game loads by path; process-wide, so registered once however many engines run.</summary>
    public GameEngineBuilder AddResources()
    {
        GameContent.RegisterResources();
        return this;
    }

    /// <summary>Every scene a run can start in: the game's own and the empty, rendering and audio test scenes.</summary>
    public GameEngineBuilder AddScenes()
    {
        Engine.Scenes.Register(EmptySceneName, static _ => { });
        Engine.Scenes.Register(RenderingTestScene.Name, RenderingTestScene.Build);
        Engine.Scenes.Register(AudioTestScene.Name, AudioTestScene.Build);
        GameContent.RegisterScenes(Engine.Scenes);
        return this;
    }

    /// <summary>The resources and the scenes, for a caller with nothing to do between them.</summary>
    public GameEngineBuilder AddContent() => AddResources().AddScenes();

    /// <summary>A headless game: the renderer on no device, the mixer into no output, the content.</summary>
    public static Engine Headless(EngineOptions options) =>
        new GameEngineBuilder(options).AddRendering(new NullGraphicsDevice()).AddAudio(new NullAudioOutput()).AddContent().Engine;
}
