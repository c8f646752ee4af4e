using Microsoft.Win32.SafeHandles;

namespace PrimalIsle.Platform;

/// <summary>
/// Reads a small file that anyone could have replaced: a named pipe or a device must not hang the game, a huge
/// file must not fill its memory, and a link loop or a folder in its place must be an answer, not a crash.
/// </summary>
internal static class BoundedFileReader
{
    /// <summary>The whole file, or null with the reason when it is not a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static byte[]? TryRead(string path, int maxBytes, out string problem)
    {
        problem = "";
        if (Directory.Exists(path))
        {
            problem = "it is a folder";
            return null;
        }
        // A device reads as empty or endless; neither is a file of the game's.
        if (FileKinds.Of(path) == FileKind.Other)
        {
            problem = "it is not a regular file";
            return null;
        }
        try
        {
            using var stream = OpenWithoutWaiting(path);
            // Pipes, sockets and terminals cannot seek; only a plain file can be one the game keeps.
            if (!stream.CanSeek || stream.Length == 0 && !IsEmptyRegularFile(path))
            {
                problem = "it is not a regular file";
                return null;
            }
            if (stream.Length > maxBytes)
            {
                problem = maxBytes >= 1024 * 1024 ? $"it is larger than {maxBytes / (1024 * 1024)} MB" : $"it is larger than {maxBytes / 1024} kB";
                return null;
            }
            var buffer = new byte[(int)stream.Length];
            int read = 0, n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
            return read == buffer.Length ? buffer : buffer[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({IoReason.Of(e)})";
            return null;
        }
    }

    private static bool IsEmptyRegularFile(string path) => new FileInfo(path) is { Exists: true, Length: 0 };

    private static FileStream OpenWithoutWaiting(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // Opening a named pipe for reading waits for a writer unless asked not to.
        int fd = Posix.open(path, Posix.O_RDONLY | Posix.O_NONBLOCK | Posix.O_CLOEXEC);
        if (fd < 0) throw Posix.LastException();
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }
}
