using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle;

/// <summary>Sets up the engine the command line asks for, registers the game's scenes and runs it.</summary>
public static class GameHost
{
    public const string EmptySceneName = "Empty";
    public const string WindowTitle = "Primal Isle";
    public const int NoDisplayExitCode = 3;

    public static int Run(HostOptions options, IInputSource? input)
    {
        RaylibWindow? window = null;
        if (!options.Headless)
        {
            if (!RaylibWindow.DisplayAvailable)
            {
                Console.Error.WriteLine("primal-isle: no display (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless, or under xvfb-run");
                return NoDisplayExitCode;
            }
            window = new RaylibWindow(WindowTitle, options.Width, options.Height, options.Fullscreen);
        }
        var engine = new Engine(new EngineOptions
        {
            Deterministic = options.Deterministic,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Window = window,
            DataDirectory = options.DataDirectory ?? DataDirectories.Default(),
            InputSource = input,
            RethrowComponentErrors = false,
            UrlOpener = new DesktopUrlOpener(),
        });
        try
        {
            RenderSettings.RenderScale = options.RenderScale;
            IGraphicsDevice device = window == null ? new NullGraphicsDevice() : new RaylibGraphicsDevice();
            engine.AddSystem(new RenderSystem(engine, device) { HotKeysEnabled = window != null });
            Log.Info($"graphics: {device.Name}");
            if (options.Screenshots.Count > 0) engine.AddSystem(new ScreenshotSchedule(engine, options.Screenshots));

            engine.Scenes.Register(EmptySceneName, static _ => { });
            engine.Scenes.Register(RenderingTestScene.Name, RenderingTestScene.Build);
            string first = options.Scene ?? EmptySceneName;
            if (!engine.Scenes.Has(first))
            {
                Console.Error.WriteLine($"primal-isle: no scene named '{first}' (scenes: {string.Join(", ", engine.Scenes.SceneNames)})");
                return 2;
            }
            engine.Scenes.LoadScene(first);
            engine.Run(options.Frames);
            return 0;
        }
        finally
        {
            // The device's GPU resources go before the window that holds their context.
            engine.Dispose();
            window?.Dispose();
        }
    }
}
