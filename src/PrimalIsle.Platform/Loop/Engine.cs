namespace PrimalIsle.Platform;

/// <summary>
/// One running game: the clock, the scenes, input, the subsystems and the frame loop. The newest engine
/// is the current one that the static facades (Time, Input, Screen, Resources, RenderSettings...) read;
/// disposing it makes the one before it current again.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? _processCurrent;
    private readonly Engine? _previous;
    /// <summary>The isolated flow this engine is current in; null when it is current for the whole process.</summary>
    private readonly IsolatedFlow? _flow;
    private readonly List<IEngineSystem> _systems = new();
    private long _nextComponentId;
    private bool _disposed;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        _flow = IsolatedFlow.Current;
        _previous = CurrentOrNull;
        // Current from the start, as its parts are made; its input and preferences once they exist.
        if (_flow != null) _flow.Engine = this;
        else _processCurrent = this;
        Clock = new FrameClock(Options.Deterministic, Options.FixedDeltaTime);
        Window = Options.Window ?? new NullWindow(Options.ScreenWidth, Options.ScreenHeight);
        Lifecycle = new Lifecycle(this, new LifecycleErrors(Options.RethrowComponentErrors));
        Tasks = new TaskScheduler(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Preferences = Options.DataDirectory == null ? null : new PreferencesStore(Options.DataDirectory);
        MakeCurrent(this);
    }

    public static Engine Current => CurrentOrNull ?? throw new InvalidOperationException("no engine is running");
    public static bool HasCurrent => CurrentOrNull != null;
    // While no flow has been isolated (the game itself) the process's engine is read directly, with no look-up of the flow.
    internal static Engine? CurrentOrNull => IsolatedFlow.AnyEntered && IsolatedFlow.Current is { } flow ? flow.Engine : _processCurrent;

    /// <summary>This engine's render settings, shader globals, loaded resources and random sequence.</summary>
    internal PlatformState State { get; } = new();

    public EngineOptions Options { get; }
    public FrameClock Clock { get; }
    public IHostWindow Window { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public PreferencesStore? Preferences { get; }
    public bool QuitRequested { get; private set; }
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>What each stage of the last finished frame took.</summary>
    public FrameStageTimes StageTimes { get; } = new();

    /// <summary>The name of the graphics device, as the rendering back end reports it.</summary>
    public string GraphicsDeviceName { get; set; } = "Null";

    internal bool InFrame { get; private set; }
    internal Lifecycle Lifecycle { get; }
    internal TaskScheduler Tasks { get; }
    internal Scene TargetScene => Scenes.TargetScene;
    internal long NextComponentId() => ++_nextComponentId;

    public void RequestQuit() => QuitRequested = true;

    public void AddSystem(IEngineSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>The system of that type, created and added on first use.</summary>
    public T GetOrAddSystem<T>(Func<T> create) where T : class, IEngineSystem
    {
        var existing = GetSystem<T>();
        if (existing != null) return existing;
        var created = create();
        _systems.Add(created);
        return created;
    }

    /// <summary>One frame, in the engine's fixed order, each stage timed.</summary>
    public void RunFrame()
    {
        InFrame = true;
        Clock.BeginFrame();
        var stages = StageTimes;
        stages.Begin();
        ReadInput();
        stages.End(FrameStage.Input);
        Scenes.Advance();
        while (Clock.TryTakeFixedStep()) RunFixedStep();
        stages.End(FrameStage.FixedSteps);
        Lifecycle.RunPendingStarts();
        // By index: a pass that switches objects on may wake a component that adds a system.
        for (int i = 0; i < _systems.Count; i++) _systems[i].BeforeUpdate(Clock.DeltaTime);
        Lifecycle.Run(Phase.Update, static c => { if (c.IsStarted) c.RunUpdate(); });
        stages.End(FrameStage.Update);
        Tasks.StepFrame();
        stages.End(FrameStage.Tasks);
        float dt = Clock.DeltaTime;
        foreach (var s in _systems) s.Animate(dt);
        stages.End(FrameStage.Animation);
        Lifecycle.Run(Phase.LateUpdate, static c => { if (c.IsStarted) c.RunLateUpdate(); });
        stages.End(FrameStage.LateUpdate);
        foreach (var s in _systems) s.Render();
        Lifecycle.Run(Phase.OnGui, static c => { if (c.IsStarted) c.RunOnGui(); });
        Tasks.StepEndOfFrame();
        stages.End(FrameStage.Render);
        foreach (var s in _systems) s.MixAudio(dt);
        stages.End(FrameStage.Audio);
        Lifecycle.ProcessDestroys();
        Window.Present();
        stages.End(FrameStage.Present);
        stages.FinishFrame();
        Clock.EndFrame();
        InFrame = false;
    }

    private void ReadInput()
    {
        Input.BeginFrame();
        Window.PollInput(Input);
        Options.InputSource?.Feed(Clock.FrameCount, Input, Window.Width, Window.Height);
        Input.EndPoll();
        if (Window.CloseRequested) RequestQuit();
    }

    private void RunFixedStep()
    {
        Clock.InFixedStep = true;
        try
        {
            Lifecycle.RunPendingStarts();
            Lifecycle.Run(Phase.FixedUpdate, static c => { if (c.IsStarted) c.RunFixedUpdate(); });
            foreach (var s in _systems) s.FixedStep(Clock.FixedDeltaTime);
        }
        finally
        {
            Clock.InFixedStep = false;
        }
    }

    /// <summary>Runs frames until the game quits or the frame limit is reached.</summary>
    public void Run(int? frameLimit = null)
    {
        var pacer = new FramePacer();
        while (!QuitRequested && (frameLimit == null || Clock.FrameCount < frameLimit))
        {
            RunFrame();
            if (Options.Paced && !Clock.Deterministic && !Window.PacesFrames) pacer.Wait(TargetFrameRate);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in _systems) s.Shutdown();
        _systems.Clear();
        if ((_flow != null ? _flow.Engine : _processCurrent) != this) return;
        // The newest engine still running before this one becomes current again, its input and preferences too.
        var previous = _previous;
        while (previous is { _disposed: true }) previous = previous._previous;
        if (previous != null) MakeCurrent(previous);
        else if (_flow != null) _flow.Engine = null;
        else _processCurrent = null;
    }

    /// <summary>Makes the engine current where this one is (its flow or the process), with its input and preferences.</summary>
    private void MakeCurrent(Engine engine)
    {
        if (_flow != null)
        {
            _flow.Engine = engine;
            _flow.Input = engine.Input;
            _flow.Preferences = engine.Preferences;
            return;
        }
        _processCurrent = engine;
        Platform.Input.Current = engine.Input;
        Platform.Preferences.Current = engine.Preferences;
    }
}
