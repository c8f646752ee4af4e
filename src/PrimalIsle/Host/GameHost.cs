using PrimalIsle.Content;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Sets up the engine the command line asks for, registers the game's scenes and runs it.</summary>
public static class GameHost
{
    public const string EmptySceneName = "Empty";

    public static int Run(HostOptions options, IInputSource? input)
    {
        GameStatics.Reset();
        LoadingScreen.PresetConsent = options.Consent;
        using var engine = new Engine(new EngineOptions
        {
            Deterministic = options.Deterministic,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            DataDirectory = options.DataDirectory ?? DataDirectories.Default(),
            InputSource = input,
            RethrowComponentErrors = false,
            UrlOpener = new DesktopUrlOpener(),
        });
        GameContent.RegisterResources();
        engine.Scenes.Register(EmptySceneName, static _ => { });
        GameContent.RegisterScenes(engine.Scenes);
        engine.Scenes.Register(AudioTestScene.Name, AudioTestScene.Build);
        try
        {
            engine.AddSystem(new AudioMixer(OpenAudio(options)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"primal-isle: {options.AudioOut}: {e.Message}");
            return 2;
        }
        string first = options.Scene ?? LoadingSceneBuilder.SceneName;
        if (!engine.Scenes.Has(first))
        {
            Console.Error.WriteLine($"primal-isle: no scene named '{first}' (scenes: {string.Join(", ", engine.Scenes.SceneNames)})");
            return 2;
        }
        engine.Scenes.LoadScene(first);
        engine.Run(options.Frames);
        if (options.StateOut != null && !GameStateSnapshot.TryWrite(options.StateOut, engine)) return 1;
        return 0;
    }

    /// <summary>A WAV file when asked for, nothing when headless, else the sound device if there is one.</summary>
    private static IAudioOutput OpenAudio(HostOptions options) =>
        options.AudioOut != null ? new WavAudioOutput(options.AudioOut)
        : options.Headless ? new NullAudioOutput()
        : (IAudioOutput?)RaylibAudioOutput.TryOpen() ?? new NullAudioOutput();
}
