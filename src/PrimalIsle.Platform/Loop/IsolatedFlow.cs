namespace PrimalIsle.Platform;

/// <summary>
/// The current engine, its input and preferences and the log's sink for one flow of work (a test and the tasks it
/// starts) that runs isolated engines: engines on parallel threads then never see each other's. Without one, the
/// facades use the values the whole process shares, as the game does.
/// </summary>
internal sealed class IsolatedFlow
{
    private static readonly AsyncLocal<IsolatedFlow?> Local = new();
    private static volatile bool _anyEntered;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<object, object> _locals = new();

    /// <summary>The flow this code runs in, when it is isolated.</summary>
    public static IsolatedFlow? Current => Local.Value;

    /// <summary>Whether any flow of this process has been isolated; until then every flow reads the process's values.</summary>
    public static bool AnyEntered => _anyEntered;

    /// <summary>Makes the running flow isolated, from here on, if it is not already: engines made in it are current only in it.</summary>
    public static IsolatedFlow Enter()
    {
        _anyEntered = true;
        return Local.Value ??= new IsolatedFlow();
    }

    public Engine? Engine { get; set; }
    public InputState? Input { get; set; }
    public PreferencesStore? Preferences { get; set; }
    public Action<string> LogSink { get; set; } = Log.StandardError;

    /// <summary>This flow's value of a <see cref="FlowLocal{T}"/>, made by <paramref name="create"/> if it has none yet.</summary>
    public object GetLocal(object key, Func<object> create) => _locals.GetOrAdd(key, static (_, make) => make(), create);

    public void SetLocal(object key, object value) => _locals[key] = value;
}
