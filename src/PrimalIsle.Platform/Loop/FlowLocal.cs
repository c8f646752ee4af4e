namespace PrimalIsle.Platform;

/// <summary>
/// A value that belongs to one running game, current as the engine is: for the whole process, or, in an isolated flow
/// (a test and the tasks it starts), for that flow alone, so games side by side never see each other's. Where none has
/// been set, the first read makes a fresh one. While no flow has ever been isolated (the game itself) a read is one
/// field load, so the game's hot loops may read it freely.
/// </summary>
public sealed class FlowLocal<T> where T : class
{
    private readonly Func<T> _create;
    private T? _process;

    public FlowLocal(Func<T> create) => _create = create;

    public T Value
    {
        get
        {
            if (IsolatedFlow.AnyEntered) return FlowValue();
            return _process ?? ProcessValue();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (IsolatedFlow.Current is { } flow) flow.SetLocal(this, value);
            else _process = value;
        }
    }

    private T ProcessValue() => _process ??= _create();

    private T FlowValue() => IsolatedFlow.Current is { } flow ? (T)flow.GetLocal(this, _create) : ProcessValue();
}
