/*
 * Forwards integer preference calls to the current store, looked up afresh on each call, so a
 * store must be assigned before the first read or write.
 */
namespace PrimalIsle.Platform;

/// <summary>The game's preferences; the host sets <see cref="Current"/> to the store in its data directory.</summary>
public static class Preferences
{
    private static PreferencesStore? _current;

    public static PreferencesStore? Current
    {
        // While a flow is current its own store is the answer even when null, with no fallback to
        // the shared field.
        get => IsolatedFlow.Current is { } flow ? flow.Preferences : _current;
        set
        {
            // Chooses by the same test as the getter, so a store set inside a flow leaves the
            // shared one untouched.
            if (IsolatedFlow.Current is { } flow) flow.Preferences = value;
            else _current = value;
        }
    }

    private static PreferencesStore Store => Current ?? throw new InvalidOperationException("no preferences store");

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();
}
