using PrimalIsle.Platform;

namespace PrimalIsle.Tests.Engine;

/// <summary>
/// A deterministic headless engine for stepping the loop frame by frame. It is current only in its own test's flow,
/// so nothing a test leaves behind reaches the next one, and tests could run beside each other.
/// </summary>
internal sealed class TestEngine : IDisposable
{
    public TestEngine(EngineOptions? options = null)
    {
        IsolatedFlow.Enter();
        Engine = new Platform.Engine(options ?? new EngineOptions());
    }

    public Platform.Engine Engine { get; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.RunFrame();
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>Writes every hook it receives into its test's journal, tagged with its own label.</summary>
internal class Recorder : Component
{
    private static readonly AsyncLocal<List<string>?> FlowJournal = new();

    /// <summary>The journal of the running test (tests run beside each other).</summary>
    public static List<string> Journal => FlowJournal.Value ??= new();
    public string Label = "?";
    public Action<Recorder>? OnUpdate;

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
