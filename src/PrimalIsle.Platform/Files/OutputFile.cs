namespace PrimalIsle.Platform;

/// <summary>
/// A file the game writes for the user (a recording, a picture, a state dump) that is either complete or not
/// there: the bytes go to a temporary name beside it, which takes the real name only at <see cref="Commit"/>,
/// so a full disk or a crash never leaves a 0-byte or torn file. A pipe or a device named on purpose is written
/// straight to, as there is nothing to rename.
/// </summary>
public sealed class OutputFile : IDisposable
{
    private readonly string? _temp;
    private bool _done;

    private OutputFile(string path, string? temp, FileStream stream)
    {
        Path = path;
        _temp = temp;
        Stream = stream;
    }

    public string Path { get; }
    public FileStream Stream { get; }

    /// <summary>Opens the file for writing; an <see cref="IOException"/> with a plain reason when it cannot be.</summary>
    /// <param name="followLinks">
    /// False for a name the game chooses itself (in its data folder): a link found there was planted, and the
    /// finished file replaces the link instead of going where it points.
    /// </param>
    public static OutputFile Create(string path, bool followLinks = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var kind = !followLinks && new FileInfo(path).LinkTarget != null ? FileKind.Regular : FileKinds.Of(path);
        if (kind == FileKind.Folder) throw new IOException("it is a folder");
        try
        {
            if (kind == FileKind.Other)
            {
                if (OperatingSystem.IsLinux()) ExpectReader(path);
                return new OutputFile(path, null, new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite));
            }
            string full = System.IO.Path.GetFullPath(path);
            string folder = System.IO.Path.GetDirectoryName(full) ?? "/";
            string temp = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(full)}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");
            // CreateNew never follows a link planted under the temporary name.
            return new OutputFile(path, temp, new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException(IoReason.Of(e), e);
        }
    }

    /// <summary>Opening a pipe for writing waits for a reader; with none there, say so instead of waiting for ever.</summary>
    private static void ExpectReader(string path)
    {
        int fd = Posix.open(path, Posix.O_WRONLY | Posix.O_NONBLOCK | Posix.O_CLOEXEC);
        if (fd >= 0)
        {
            Posix.close(fd);
            return;
        }
        if (System.Runtime.InteropServices.Marshal.GetLastPInvokeError() == Posix.ENXIO)
            throw new IOException("it is a pipe that no program is reading");
    }

    /// <summary>Every byte on disk, then the file under its real name.</summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_done, this);
        try
        {
            Stream.Flush(flushToDisk: _temp != null);
            Stream.Dispose();
            if (_temp != null) File.Move(_temp, Path, overwrite: true);
            _done = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Dispose();
            throw new IOException(IoReason.Of(e), e);
        }
    }

    /// <summary>Without a commit, the temporary file goes and the real name keeps what it had.</summary>
    public void Dispose()
    {
        if (_done) return;
        _done = true;
        try
        {
            Stream.Dispose();
        }
        catch (IOException)
        {
            // The bytes that would not flush are being thrown away anyway.
        }
        if (_temp == null) return;
        try
        {
            File.Delete(_temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not remove the temporary file {Printable.Escape(_temp)}: {IoReason.Of(e)}");
        }
    }
}
