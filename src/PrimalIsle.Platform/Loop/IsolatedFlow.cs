namespace PrimalIsle.Platform;

/// <summary>
/// The current engine, its input and preferences and the log's sink for one flow of work (a test and the tasks it
/// starts) that runs isolated engines: engines on parallel threads then never see each other's. Without one, the
/// facades use the values the whole process shares, as the game does.
/// </summary>
internal sealed class IsolatedFlow
{
    private static readonly AsyncLocal<IsolatedFlow?> Local = new();

    /// <summary>The flow this code runs in, when it is isolated.</summary>
    public static IsolatedFlow? Current => Local.Value;

    /// <summary>Makes the running flow isolated, from here on, if it is not already: engines made in it are current only in it.</summary>
    public static IsolatedFlow Enter() => Local.Value ??= new IsolatedFlow();

    public Engine? Engine { get; set; }
    public InputState? Input { get; set; }
    public PreferencesStore? Preferences { get; set; }
    public Action<string> LogSink { get; set; } = Log.StandardError;
}
