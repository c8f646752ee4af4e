namespace PrimalIsle.Platform;

/// <summary>
/// One running game per data folder: an exclusive lock on a file in it, held until disposed (or the process
/// ends, when the system lets it go). A second game on the same folder is refused rather than left to
/// overwrite the first one's progress with its own.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "primal-isle.lock";

    // What .NET reports when another process holds the lock: the system's "would block" on Linux, a sharing violation elsewhere.
    private const int WouldBlock = 11, SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder; a <see cref="DataFolderException"/> when another game holds it or the lock cannot be made.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None takes an advisory exclusive lock on Unix; it is dropped with the process.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            throw new DataFolderException(folder, "another running game is using it; close that one first");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"its lock file cannot be made ({IoReason.Of(e)})");
        }
    }

    public void Dispose() => _file.Dispose();
}
