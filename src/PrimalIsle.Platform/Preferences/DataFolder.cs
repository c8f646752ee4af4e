using System.Text;

namespace PrimalIsle.Platform;

/// <summary>Makes sure a data folder exists and takes files, before anything is saved into it.</summary>
public static class DataFolder
{
    // Linux's limits: a whole path, and one name in it, in bytes.
    private const int MaxPathBytes = 4095;
    private const int MaxNameBytes = 255;

    /// <summary>The folder's full path, created when missing and checked for writing; else a <see cref="DataFolderException"/>.</summary>
    public static string Prepare(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) throw new DataFolderException(folder ?? "", "no folder given");
        if (folder.Contains('\0')) throw new DataFolderException(folder, "the path holds a NUL character");
        string full = Path.GetFullPath(folder);
        if (Encoding.UTF8.GetByteCount(full) > MaxPathBytes
            || full.Split('/').Any(name => Encoding.UTF8.GetByteCount(name) > MaxNameBytes))
            throw new DataFolderException(folder, "the path is too long");
        if (File.Exists(full)) throw new DataFolderException(folder, "it is a file, not a folder");
        if (!Directory.Exists(full))
        {
            if (NearestExisting(full) is { } ancestor && !Directory.Exists(ancestor))
                throw new DataFolderException(folder, $"'{Printable.Escape(ancestor)}' is a file, not a folder");
            try
            {
                Directory.CreateDirectory(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderException(folder, $"it cannot be made ({IoReason.Of(e)})");
            }
        }
        ProbeWriting(folder, full);
        return full;
    }

    private static void ProbeWriting(string folder, string full)
    {
        string probe = Path.Combine(full, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"files cannot be written in it ({IoReason.Of(e)})");
        }
    }

    /// <summary>The deepest path above <paramref name="full"/> that exists (as anything).</summary>
    private static string? NearestExisting(string full)
    {
        for (string? p = Path.GetDirectoryName(full); p != null; p = Path.GetDirectoryName(p))
            if (Path.Exists(p)) return p;
        return null;
    }
}
