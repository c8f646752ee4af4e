using System.Diagnostics;
using System.Text.Json;

namespace PrimalIsle.Platform;

/// <summary>
/// Integers by string key, saved to "prefs.json" in the data directory on every change. Each save goes to a
/// temporary file of its own (a fresh name per process and save, never an existing file or link) that then
/// replaces the old one, so neither a crash nor a second writer ever leaves a torn file. A file that cannot be
/// read as such a table is kept aside as "prefs.json.corrupt" (or a numbered name beside it) and the game starts
/// fresh. A save that fails (a full disk, a vanished folder) is reported once and tried again at the next
/// change; the values stay in memory meanwhile.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";

    /// <summary>Far above any real table; a bigger file is not ours.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, int> _values;
    private readonly string _folder;
    private bool _saveFailed;

    public PreferencesStore(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        Directory.CreateDirectory(dataDirectory);
        _folder = dataDirectory;
        FilePath = Path.Combine(dataDirectory, FileName);
        RemoveLeftoverTemporaries();
        _values = Load();
    }

    public string FilePath { get; }

    public string CorruptPath => FilePath + ".corrupt";

    /// <summary>Whether the last save failed, so the values in memory are newer than the file.</summary>
    public bool HasUnsavedChanges => _saveFailed;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out int value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out int old) && old == value && !_saveFailed)
            return;
        _values[key] = value;
        Save();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key) || _saveFailed)
            Save();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && !_saveFailed)
            return;
        _values.Clear();
        Save();
    }

    private Dictionary<string, int> Load()
    {
        if (!Path.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null)
            return new Dictionary<string, int>();
        byte[]? bytes = BoundedFileReader.TryRead(FilePath, MaxFileBytes, out string problem);
        if (bytes != null && TryParse(bytes) is { } values)
            return values;
        if (bytes != null) problem = "it is not a table of whole numbers";
        MoveAside(problem);
        return new Dictionary<string, int>();
    }

    /// <summary>Keeps the unreadable file for a look later; when even that fails the file stays where it is.</summary>
    private void MoveAside(string problem)
    {
        for (int attempt = 0; attempt < 10; attempt++)
        {
            string aside = attempt == 0 ? CorruptPath : $"{CorruptPath}.{attempt}";
            // A folder (or a link to one) under the name would take the file inside it; try the next name.
            if (Directory.Exists(aside)) continue;
            try
            {
                if (Directory.Exists(FilePath))
                {
                    if (Path.Exists(aside) || new FileInfo(aside).LinkTarget != null) continue;
                    Directory.Move(FilePath, aside);
                }
                else
                {
                    File.Move(FilePath, aside, overwrite: true);
                }
                Log.Warning($"{Printable.Escape(FilePath)}: {problem}; kept as {Printable.Escape(aside)}, starting with fresh preferences");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (e is UnauthorizedAccessException || !Path.Exists(FilePath)) break;
            }
        }
        Log.Warning($"{Printable.Escape(FilePath)}: {problem}, and it cannot be moved aside; running on default preferences");
    }

    /// <summary>A JSON object of integers, or null for anything else (half-written, hand-edited, foreign).</summary>
    private static Dictionary<string, int>? TryParse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        try
        {
            using var document = JsonDocument.Parse(json);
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
        // Invalid UTF-8 or a lone surrogate in a name only shows when the name is read.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            return null;
        }
    }

    private void Save()
    {
        string temp = Path.Combine(_folder, $"{FileName}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            // CreateNew never opens an existing file, nor follows a link planted under the name.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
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
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_saveFailed)
                Log.Warning($"could not save the preferences to {Printable.Escape(FilePath)} ({IoReason.Of(e)}); trying again at the next change");
            _saveFailed = true;
            return;
        }
        if (_saveFailed) Log.Info($"preferences saved to {Printable.Escape(FilePath)} again");
        _saveFailed = false;
    }

    /// <summary>Temporaries of saves that never finished: the old fixed name, and those of processes no longer running.</summary>
    private void RemoveLeftoverTemporaries()
    {
        string[] temps;
        try
        {
            temps = Directory.GetFiles(_folder, FileName + "*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string temp in temps)
        {
            string middle = Path.GetFileName(temp)[FileName.Length..^TempSuffix.Length];
            if (middle.Length == 0 || middle[0] == '.' && !IsRunning(middle[1..].Split('-')[0])) TryDelete(temp);
        }
    }

    private static bool IsRunning(string pid)
    {
        if (!int.TryParse(pid, out int id)) return false;
        if (id == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary harms nothing; the next start tries again.
        }
    }
}
