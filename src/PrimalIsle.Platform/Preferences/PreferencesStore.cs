using System.Text.Json;

namespace PrimalIsle.Platform;

/// <summary>
/// Integers by string key, saved to "prefs.json" in the data directory on every change. Each save
/// goes to a temporary file that then replaces the old one, so a crash never leaves a torn file.
/// A file that cannot be read as such a table is kept aside as "prefs.json.corrupt".
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _values;
    private readonly string _tempPath;

    public PreferencesStore(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        Directory.CreateDirectory(dataDirectory);
        FilePath = Path.Combine(dataDirectory, FileName);
        _tempPath = FilePath + ".tmp";
        _values = Load(FilePath);
    }

    public string FilePath { get; }

    public string CorruptPath => FilePath + ".corrupt";

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out int value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out int old) && old == value)
            return;
        _values[key] = value;
        Save();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            Save();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        Save();
    }

    private Dictionary<string, int> Load(string path)
    {
        if (!File.Exists(path))
            return new Dictionary<string, int>();
        byte[] bytes = File.ReadAllBytes(path);
        if (TryParse(bytes) is { } values)
            return values;
        File.Move(path, CorruptPath, overwrite: true);
        return new Dictionary<string, int>();
    }

    /// <summary>A JSON object of integers, or null for anything else (half-written, hand-edited, foreign).</summary>
    private static Dictionary<string, int>? TryParse(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return null;
            var values = new Dictionary<string, int>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                    return null;
                values[property.Name] = value;
            }
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void Save()
    {
        using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
                    writer.WriteNumber(key, value);
                writer.WriteEndObject();
            }
            // On disk before the rename, or a power cut could leave the new name on empty data.
            stream.Flush(flushToDisk: true);
        }
        File.Move(_tempPath, FilePath, overwrite: true);
    }
}
