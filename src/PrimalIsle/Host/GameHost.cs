using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle;

/// <summary>Sets up the engine the command line asks for, registers the game's scenes and runs it.</summary>
public static class GameHost
{
    /// <summary>How far down the screen the F3 statistics start: below the kill counter and the level box.</summary>
    public const float StatisticsTop = 0.17f;

    public const string WindowTitle = "Primal Isle";
    public const int NoDisplayExitCode = 3;

    /// <param name="desktop">The back end a windowed run opens its window, device and sound through (raylib unless given).</param>
    /// <param name="attach">Adds systems of a harness (a soak, a test) to the engine before the first scene loads.</param>
    public static int Run(HostOptions options, IInputSource? input, IDesktopHost? desktop = null, Action<Engine>? attach = null)
    {
        GameState.Begin();
        OceanSettings.Requested = options.OceanQuality;
        ShadowSettings.Requested = options.Shadows;
        Main.StartPlacementOverride = options.StartAt;
        Creatures.EveryCreatureSwitchedOn = options.AllCreaturesOn;
        LoadingScreen.PresetConsent = options.Consent;
        if (!options.Bench && !options.Verbose) StartupClock.Report = static _ => { };
        WeaponManager.RequestedWeapon = options.Weapon ?? -1;
        string dataDirectory;
        DataFolderLock folderLock;
        try
        {
            dataDirectory = options.DataDirectory != null
                ? DataFolder.Prepare(options.DataDirectory)
                : DataDirectories.PrepareDefault(static warning => Report("warning: " + warning));
            folderLock = DataFolderLock.Acquire(dataDirectory);
        }
        catch (DataFolderException e)
        {
            Report(e.Message);
            return 2;
        }
        using var heldFolder = folderLock;
        WeaponRangeScene.RemoveLeftoverFolders();
        desktop ??= new RaylibDesktopHost();
        if (!options.Headless && desktop.DisplayProblem is { } problem)
        {
            Report($"no display ({problem}); run with --headless, or under xvfb-run");
            return NoDisplayExitCode;
        }
        // After the checks that end the run, so a game that cannot run neither says more nor touches the file.
        var settings = LoadSettings(options);
        // The settings file's hold goes with the run, however it ends.
        using var heldSettings = GameSettings.File;
        IDesktopWindow? window = null;
        if (!options.Headless)
        {
            var (width, height) = options.SizeGiven ? (options.Width, options.Height) : (settings.WindowWidth, settings.WindowHeight);
            (int, int)? position = settings.WindowX >= 0 && settings.WindowY >= 0 ? (settings.WindowX, settings.WindowY) : null;
            window = desktop.OpenWindow(WindowTitle, width, height, options.Fullscreen || settings.Fullscreen,
                paced: !options.Bench, position, vsync: settings.VSync);
            if (window is IWindowIcon icon) icon.SetIcon([.. GameIcon.WindowSizes.Select(GameIcon.Paint)]);
        }
        var builder = new GameEngineBuilder(new EngineOptions
        {
            Deterministic = options.Deterministic,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Window = window,
            DataDirectory = dataDirectory,
            InputSource = input,
            RethrowComponentErrors = false,
            Paced = !options.Bench,
            UrlOpener = new DesktopUrlOpener(),
        });
        var engine = builder.Engine;
        try
        {
            if (options.RenderScaleGiven) GameSettings.RenderScaleRequested = options.RenderScale;
            RenderSettings.RenderScale = GameSettings.EffectiveRenderScale;
            IGraphicsDevice device = window == null ? new NullGraphicsDevice() : desktop.CreateGraphicsDevice();
            var renders = builder.AddRendering(device, hotKeys: window != null).AddWindowHotKeys().Renders!;
            var bench = options.Bench ? new FrameTimeReport(engine, renders) : null;
            if (bench != null) builder.AddSystem(bench);
            if (PictureTooLarge(options, device.MaxPictureSize) is { } tooLarge)
            {
                Report(tooLarge);
                return 2;
            }
            if (window != null) Log.Info($"graphics: {device.Name}");
            if (options.Screenshots.Count > 0) builder.AddSystem(new ScreenshotSchedule(engine, options.Screenshots));
            builder.AddAudio(OpenAudio(options, desktop));

            attach?.Invoke(engine);
            builder.AddResources();
            if (options.Tool.Name == ToolOptions.MeshText) return MeshTextExport.Run(options.Tool);
            if (options.Tool.Name == ToolOptions.Icon) return IconExport.Run(options.Tool.Out!);
            if (options.Tool.Name == ToolOptions.Cubemap && CubemapRender.OutputProblem(dataDirectory) is { } unusable)
            {
                Report(unusable);
                return 2;
            }
            var tool = options.Tool.Name != null ? new ToolLauncher(engine, options.Tool) : null;
            if (tool != null) builder.AddSystem(tool);
            builder.AddScenes();
            string first = options.Scene ?? LoadingSceneBuilder.SceneName;
            if (!engine.Scenes.Has(first))
            {
                Report($"no scene named '{first}' (scenes: {string.Join(", ", engine.Scenes.SceneNames)})");
                return 2;
            }
            engine.Scenes.LoadScene(first);
            using var signals = new QuitSignals(engine);
            engine.Run(options.Frames);
            if (window != null && !options.SizeGiven && !options.Fullscreen) RememberWindow(window, settings);
            if (options.StateOut != null && !GameStateSnapshot.TryWrite(options.StateOut, engine)) return 1;
            if (bench != null) Console.WriteLine(bench.Summary());
            return signals.ExitCode ?? tool?.ExitCode ?? 0;
        }
        finally
        {
            // The device's GPU resources go before the window that holds their context.
            engine.Dispose();
            window?.Dispose();
        }
    }

    /// <summary>The settings file the run uses: the one named, else the user's own when there is a window, else none.</summary>
    private static GameSettings LoadSettings(HostOptions options)
    {
        string? path = options.SettingsFile;
        if (path == null && !options.Headless)
        {
            try
            {
                path = SettingsFile.DefaultPath();
            }
            catch (InvalidOperationException e)
            {
                Report($"settings: {e.Message}; using the defaults");
            }
        }
        if (path == null) return GameSettings.Current;
        var file = new SettingsFile(path, Report, named: options.SettingsFile != null);
        GameSettings.File = file;
        GameSettings.Current = file.Load();
        return GameSettings.Current;
    }

    /// <summary>The window's size and place for the next start, when it was windowed (full screen is saved as it toggles).</summary>
    private static void RememberWindow(IDesktopWindow window, GameSettings settings)
    {
        if (window is not IWindowControls controls || controls.Fullscreen) return;
        (settings.WindowWidth, settings.WindowHeight) = (window.Width, window.Height);
        (settings.WindowX, settings.WindowY) = controls.Position;
        GameSettings.Save();
    }

    /// <summary>Why the window or its scaled 3D picture cannot be drawn by a driver that takes at most <paramref name="max"/> pixels a side.</summary>
    internal static string? PictureTooLarge(HostOptions options, int max)
    {
        float scale = Math.Max(1f, options.RenderScale);
        int w = (int)MathF.Round(options.Width * scale), h = (int)MathF.Round(options.Height * scale);
        if (w <= max && h <= max) return null;
        string asked = scale > 1f ? $"--size {options.Width}x{options.Height} at --render-scale {options.RenderScale}" : $"--size {options.Width}x{options.Height}";
        return $"{asked} needs a {w}x{h} picture; the graphics driver draws at most {max} pixels a side";
    }

    /// <summary>One line on standard error, with anything from outside in it shown escaped.</summary>
    internal static void Report(string message) => Console.Error.WriteLine("primal-isle: " + Printable.Escape(message));

    /// <summary>A WAV file when asked for, nothing when headless, else the sound device if there is one.
    /// A recording that cannot be made is reported and the game plays without it.</summary>
    private static IAudioOutput OpenAudio(HostOptions options, IDesktopHost desktop)
    {
        if (options.AudioOut != null)
        {
            try
            {
                return new WavAudioOutput(options.AudioOut);
            }
            catch (IOException e)
            {
                Report($"cannot record the sound to {options.AudioOut}: {e.Message}; the game goes on without it");
                return new NullAudioOutput();
            }
        }
        return options.Headless ? new NullAudioOutput() : desktop.TryOpenAudio() ?? new NullAudioOutput();
    }
}
