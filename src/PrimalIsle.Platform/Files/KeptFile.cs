using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace PrimalIsle.Platform;

/// <summary>
/// A JSON file the game keeps between runs (the progress, the settings), read and written so that nothing lying at
/// its name can hurt the game and nothing the game does can hurt what lies there:
/// reading is bounded in size and never waits on a pipe or a device, and takes any bytes (a byte-order mark is
/// skipped; invalid UTF-8, overlong forms and lone surrogates make the file unreadable, not the game crash);
/// an unreadable file is kept aside under a fresh name, never over an earlier copy, and when no name takes it the
/// file stays and nothing is ever saved over it; every save goes to a fresh temporary name of its own (never an
/// existing file or a link), reaches the disk, and then takes the real name, so no reader ever sees it torn or
/// empty. A save that fails is one line, and the next one that works says so.
/// </summary>
public sealed class KeptFile : IDisposable
{
    /// <summary>How many copies of unreadable files ("NAME.corrupt", "NAME.corrupt.1", ...) may pile up beside it.</summary>
    public const int MaxAsideCopies = 100;

    private const string TempSuffix = ".tmp";
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private readonly string _what;
    private readonly int _maxBytes;
    private readonly Action<string> _report;
    private FileLock? _lock;
    private bool _saveFailed;

    /// <param name="path">The file.</param>
    /// <param name="what">What it holds, for messages ("the preferences").</param>
    /// <param name="maxBytes">Far above any real file of its kind; a bigger one is not the game's.</param>
    /// <param name="report">Where its one-line messages go.</param>
    public KeptFile(string path, string what, int maxBytes, Action<string> report)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _what = what;
        _maxBytes = maxBytes;
        _report = report;
    }

    public string Path { get; }

    /// <summary>The first name an unreadable file is kept aside as.</summary>
    public string AsidePath => Path + ".corrupt";

    /// <summary>False once the file must not be written (it could not be kept aside, it is not the game's, another game holds it).</summary>
    public bool Saves { get; private set; } = true;

    /// <summary>Whether the last save failed, so what the game holds is newer than the file.</summary>
    public bool HasUnsavedChanges => _saveFailed;

    /// <summary>Saves make the folder the file goes in when it is missing.</summary>
    public bool MakesItsFolder { get; init; }

    /// <summary>Whether anything at all lies at the name, a dangling link included.</summary>
    public bool Exists => FileKinds.AnythingAt(Path);

    /// <summary>
    /// The file as JSON; null with a null <paramref name="problem"/> when there is no file, null with the reason
    /// when what lies there cannot be read as JSON text.
    /// </summary>
    public JsonDocument? ReadJson(out string? problem)
    {
        problem = null;
        if (!Exists) return null;
        byte[]? bytes = BoundedFileReader.TryRead(Path, _maxBytes, out string why);
        if (bytes != null) return ParseJson(bytes, out problem);
        problem = why;
        return null;
    }

    /// <summary>JSON text with every name and string decodable, or null with the reason.</summary>
    public static JsonDocument? ParseJson(byte[] bytes, out string? problem)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(ByteOrderMark)) json = json[ByteOrderMark.Length..];
        problem = null;
        // The JSON reader takes some broken UTF-8 and lone surrogate escapes, and only throws when the string is read.
        if (!Utf8.IsValid(json.Span))
        {
            problem = "it is not UTF-8 text";
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            problem = "it is not JSON";
            return null;
        }
        try
        {
            DecodeEveryString(document.RootElement);
            return document;
        }
        catch (InvalidOperationException)
        {
            document.Dispose();
            problem = "it holds a string that is not text (a lone surrogate)";
            return null;
        }
    }

    private static void DecodeEveryString(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                _ = element.GetString();
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) DecodeEveryString(item);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    _ = property.Name;
                    DecodeEveryString(property.Value);
                }
                break;
        }
    }

    /// <summary>
    /// Moves the unreadable file out of the way under the first free name, with one line ending in
    /// <paramref name="fresh"/>; when no name takes it, it stays and is never saved over, and the line ends in
    /// <paramref name="stuck"/>.
    /// </summary>
    public void KeepAside(string problem, string fresh, string stuck)
    {
        string why = "";
        for (int n = 0; n < MaxAsideCopies; n++)
        {
            string aside = n == 0 ? AsidePath : string.Create(CultureInfo.InvariantCulture, $"{AsidePath}.{n}");
            try
            {
                if (!Posix.RenameToFreeName(Path, aside)) continue;
                _report($"{Path}: {problem}; kept as {aside}, {fresh}");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                why = $" ({IoReason.Of(e)})";
                break;
            }
        }
        Saves = false;
        _report($"{Path}: {problem}, and it cannot be moved aside{why}; {stuck}");
    }

    /// <summary>Never writes the file from now on (it holds something that is not the game's).</summary>
    public void StopSaving() => Saves = false;

    /// <summary>
    /// Takes "NAME.lock" beside the file for as long as this game runs, so a second game on the same file is told,
    /// once, that its changes are not saved, instead of the two overwriting each other. A lock that cannot be
    /// made (an unwritable folder, a link at its name) is done without; saving says what is wrong then.
    /// </summary>
    public void Hold()
    {
        if (_lock != null) return;
        try
        {
            if (MakesItsFolder) Directory.CreateDirectory(Folder);
            _lock = FileLock.TryTake(Path + ".lock", removeWhenDone: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        if (_lock != null) return;
        Saves = false;
        _report($"{Path} is in use by another running game; changes made here are not saved");
    }

    /// <summary>Writes the file through <paramref name="write"/>; false when it was not saved (reported once until a save works again).</summary>
    public bool Save(Action<Stream> write)
    {
        if (!Saves) return false;
        string temp = System.IO.Path.Combine(Folder, $"{System.IO.Path.GetFileName(Path)}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            if (MakesItsFolder) Directory.CreateDirectory(Folder);
            // CreateNew never opens an existing file, nor follows a link planted under the name.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                // On disk before the rename, or a power cut could leave the new name on empty data.
                stream.Flush(flushToDisk: true);
            }
            // The rename replaces a link at the name itself, never the file it points at.
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_saveFailed) _report($"could not save {_what} to {Path} ({IoReason.Of(e)}); trying again at the next change");
            _saveFailed = true;
            return false;
        }
        if (_saveFailed) _report($"{_what} saved to {Path} again");
        _saveFailed = false;
        return true;
    }

    private string Folder => System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path)) ?? "/";

    /// <summary>
    /// The temporaries of saves that never finished: those of processes no longer running, and "NAME.tmp", which
    /// earlier versions of the game saved through; no other file is touched.
    /// </summary>
    public void RemoveLeftoverTemporaries()
    {
        string name = System.IO.Path.GetFileName(Path);
        string[] temps;
        try
        {
            temps = Directory.GetFiles(Folder, name + ".*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        TryDelete(Path + TempSuffix);
        foreach (string temp in temps)
        {
            // NAME.PID-HEX.tmp, as Save names them.
            string[] middle = System.IO.Path.GetFileName(temp)[(name.Length + 1)..^TempSuffix.Length].Split('-');
            if (middle.Length == 2 && int.TryParse(middle[0], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
                && middle[1].Length > 0 && middle[1].All(char.IsAsciiHexDigit) && !Leftovers.ProcessIsRunning(pid))
                TryDelete(temp);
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

    /// <summary>Lets another game have the file.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}
