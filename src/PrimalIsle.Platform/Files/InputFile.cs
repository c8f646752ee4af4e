using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace PrimalIsle.Platform;

/// <summary>
/// A file the user names for the game to read (an input script): a plain file, a device or a pipe that some
/// program writes to (a shell's <c>&lt;(...)</c>). A named pipe that no program has open for writing would wait
/// for ever, so it is refused; anything longer than the limit is refused without reading it all.
/// </summary>
public static class InputFile
{
    /// <summary>Every byte of the file; an <see cref="IOException"/> with a plain reason when it cannot be read or is too long.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes, string tooLarge)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder");
        using var stream = Open(path, out byte[] head);
        if (stream.CanSeek && stream.Length > maxBytes) throw new IOException(tooLarge);
        var bytes = new MemoryStream();
        bytes.Write(head);
        var buffer = new byte[64 * 1024];
        for (int n; (n = stream.Read(buffer)) > 0;)
        {
            if (bytes.Length + n > maxBytes) throw new IOException(tooLarge);
            bytes.Write(buffer, 0, n);
        }
        return bytes.ToArray();
    }

    /// <summary>The file opened for reading, with whatever a pipe had already written, read while finding out whether anyone writes to it.</summary>
    private static FileStream Open(string path, out byte[] head)
    {
        head = [];
        if (!OperatingSystem.IsLinux() || FileKinds.Of(path) != FileKind.Other)
            return Wrap(() => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        int fd = Posix.open(path, Posix.O_RDONLY | Posix.O_NONBLOCK | Posix.O_CLOEXEC);
        if (fd < 0) throw new IOException(IoReason.Of(Posix.LastException()));
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        // Without a writer a pipe reads as ended at once; with one that has not written yet it would block.
        var first = new byte[4096];
        long n = read(fd, first, first.Length);
        if (n == 0)
        {
            handle.Dispose();
            throw new IOException("it is a pipe that no program is writing to");
        }
        if (n < 0 && Posix.LastError != Posix.EAGAIN)
        {
            handle.Dispose();
            throw new IOException(IoReason.Of(Posix.LastException()));
        }
        if (n > 0) head = first[..(int)n];
        Posix.fcntl(fd, Posix.F_SETFL, Posix.fcntl(fd, Posix.F_GETFL, 0) & ~Posix.O_NONBLOCK);
        return new FileStream(handle, FileAccess.Read, 1);
    }

    private static FileStream Wrap(Func<FileStream> open)
    {
        try
        {
            return open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException(IoReason.Of(e), e);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int fd, byte[] buffer, nint count);
}
