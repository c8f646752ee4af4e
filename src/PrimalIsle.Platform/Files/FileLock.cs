using Microsoft.Win32.SafeHandles;

namespace PrimalIsle.Platform;

/// <summary>
/// An exclusive advisory lock on a small file of its own, held until disposed (or the process ends, when the
/// system lets it go). The file is opened without following a link, so a link planted at its name is refused
/// instead of creating or truncating whatever it points at.
/// </summary>
public sealed class FileLock : IDisposable
{
    private readonly SafeFileHandle _handle;
    private readonly bool _removeWhenDone;
    private bool _disposed;

    private FileLock(string path, SafeFileHandle handle, bool removeWhenDone)
    {
        Path = path;
        _handle = handle;
        _removeWhenDone = removeWhenDone;
    }

    public string Path { get; }

    /// <summary>
    /// The lock, or null when another process (or another open of it in this one) holds it; an
    /// <see cref="IOException"/> with a plain reason when the lock file cannot be made or opened.
    /// </summary>
    public static FileLock? TryTake(string path, bool removeWhenDone)
    {
        if (!OperatingSystem.IsLinux()) return TryTakePortably(path, removeWhenDone);
        // A game that lets a removable lock go deletes its file; one that opened the old file just before must
        // not hold a lock on a name that is gone, so it opens again.
        for (int attempt = 0; ; attempt++)
        {
            int fd = Posix.open(path, Posix.O_RDWR | Posix.O_CREAT | Posix.O_NOFOLLOW | Posix.O_CLOEXEC | Posix.O_NONBLOCK, 0b110_100_100);
            if (fd < 0)
            {
                int errno = Posix.LastError;
                if (errno == Posix.ELOOP) throw new IOException("it is a link, which the game does not follow");
                if (errno == Posix.ENXIO) throw new IOException("it is not a regular file");
                throw new IOException(IoReason.Of(Posix.LastException()));
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            if (FileKinds.Of(path) != FileKind.Regular)
            {
                handle.Dispose();
                throw new IOException("it is not a regular file");
            }
            if (Posix.flock(fd, Posix.LOCK_EX | Posix.LOCK_NB) != 0)
            {
                int lockError = Posix.LastError;
                handle.Dispose();
                if (lockError == Posix.EAGAIN) return null;
                throw new IOException(IoReason.Of(Posix.LastException()));
            }
            if (FileKinds.SameFile(fd, path) != false || attempt == 3) return new FileLock(path, handle, removeWhenDone);
            handle.Dispose();
        }
    }

    private static FileLock? TryTakePortably(string path, bool removeWhenDone)
    {
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new FileLock(path, stream.SafeFileHandle, removeWhenDone);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Lets the lock go; a lock file of its own is removed first, while still held, so no other game sees it half-gone.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_removeWhenDone)
        {
            try
            {
                File.Delete(Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A lock file left behind is harmless: the next game takes it as it is.
            }
        }
        _handle.Dispose();
    }
}
