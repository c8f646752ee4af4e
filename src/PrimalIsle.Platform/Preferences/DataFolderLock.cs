namespace PrimalIsle.Platform;

/// <summary>
/// One running game per data folder: an exclusive lock on a file in it, held until disposed (or the process
/// ends, when the system lets it go). A second game on the same folder is refused rather than left to
/// overwrite the first one's progress with its own. A link at the lock file's name is refused, not followed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "primal-isle.lock";

    private readonly FileLock _lock;

    private DataFolderLock(FileLock fileLock) => _lock = fileLock;

    /// <summary>Takes the folder; a <see cref="DataFolderException"/> when another game holds it or the lock cannot be made.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        FileLock? taken;
        try
        {
            taken = FileLock.TryTake(Path.Combine(folder, FileName), removeWhenDone: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"its lock file {FileName} cannot be used ({e.Message})");
        }
        return taken != null ? new DataFolderLock(taken)
            : throw new DataFolderException(folder, "another running game is using it; close that one first");
    }

    public void Dispose() => _lock.Dispose();
}
