using System.Text.Json;

namespace PrimalIsle.Platform;

/// <summary>
/// Integers by string key, saved to "prefs.json" in the data directory on every change, through a
/// <see cref="KeptFile"/>: never torn, never through a link. A file that cannot be read as such a table is kept
/// aside as "prefs.json.corrupt" (or a numbered name beside it) and the game starts fresh. A save that fails (a
/// full disk, a vanished folder) is reported once and tried again at the next change; the values stay in memory
/// meanwhile.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";

    /// <summary>Far above any real table; a bigger file is not ours.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, int> _values;
    private readonly KeptFile _file;

    public PreferencesStore(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        Directory.CreateDirectory(dataDirectory);
        _file = new KeptFile(Path.Combine(dataDirectory, FileName), "the preferences", MaxFileBytes, Log.Warning);
        _file.RemoveLeftoverTemporaries();
        _values = Load();
    }

    public string FilePath => _file.Path;

    public string CorruptPath => _file.AsidePath;

    /// <summary>Whether the last save failed, so the values in memory are newer than the file.</summary>
    public bool HasUnsavedChanges => _file.HasUnsavedChanges;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out int value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out int old) && old == value && !HasUnsavedChanges)
            return;
        _values[key] = value;
        Save();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key) || HasUnsavedChanges)
            Save();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && !HasUnsavedChanges)
            return;
        _values.Clear();
        Save();
    }

    private Dictionary<string, int> Load()
    {
        using var document = _file.ReadJson(out string? problem);
        if (document != null && TryParse(document.RootElement) is { } values)
            return values;
        if (document == null && problem == null)
            return new Dictionary<string, int>();
        _file.KeepAside(problem ?? "it is not a table of whole numbers",
            "starting with fresh preferences", "running on default preferences, which are not saved over it");
        return new Dictionary<string, int>();
    }

    /// <summary>A JSON object of integers, or null for anything else (half-written, hand-edited, foreign).</summary>
    private static Dictionary<string, int>? TryParse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return null;
        var values = new Dictionary<string, int>();
        foreach (var property in root.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                return null;
            values[property.Name] = value;
        }
        return values;
    }

    private void Save() => _file.Save(stream =>
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            writer.WriteNumber(key, value);
        writer.WriteEndObject();
    });
}
