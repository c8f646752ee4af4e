using System.Runtime.InteropServices;

namespace PrimalIsle.Platform;

/// <summary>What a path names, following links: nothing, a plain file, a folder, or something else (a pipe, a device, a socket).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Other,
}

/// <summary>Asks the system what a path is; .NET tells folders from files but not a pipe or a device from a file.</summary>
public static class FileKinds
{
    public static FileKind Of(string path)
    {
        if (!OperatingSystem.IsLinux()) return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        // statx's buffer has the same layout on every architecture: the mode is the 16 bits at offset 28.
        Span<byte> buffer = stackalloc byte[256];
        if (statx(AtCurrentFolder, path, 0, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0)
            return Marshal.GetLastPInvokeError() is ENOENT or ENOTDIR ? FileKind.Missing : FileKind.Other;
        int type = BitConverter.ToUInt16(buffer[28..30]) & TypeMask;
        return type == RegularType ? FileKind.Regular : type == FolderType ? FileKind.Folder : FileKind.Other;
    }

    /// <summary>Whether anything at all has the name: a file, a folder, a socket, a link even when it leads nowhere.</summary>
    public static bool AnythingAt(string path)
    {
        if (!OperatingSystem.IsLinux()) return Path.Exists(path) || new FileInfo(path).LinkTarget != null;
        Span<byte> buffer = stackalloc byte[256];
        return statx(AtCurrentFolder, path, AtSymlinkNoFollow, StatxType, ref MemoryMarshal.GetReference(buffer)) == 0
            || Marshal.GetLastPInvokeError() is not (ENOENT or ENOTDIR);
    }

    /// <summary>
    /// Which file an open descriptor and a path are, as the system numbers them (device and inode), so a caller
    /// can tell whether the name still leads to the file it opened; null when either cannot be asked.
    /// </summary>
    internal static bool? SameFile(int fd, string path)
    {
        Span<byte> a = stackalloc byte[256], b = stackalloc byte[256];
        if (statx(fd, "", AtEmptyPath, StatxIno, ref MemoryMarshal.GetReference(a)) != 0) return null;
        if (statx(AtCurrentFolder, path, AtSymlinkNoFollow, StatxIno, ref MemoryMarshal.GetReference(b)) != 0) return false;
        // The inode at offset 32, the device's major and minor numbers at 136 and 140.
        return a[32..40].SequenceEqual(b[32..40]) && a[136..144].SequenceEqual(b[136..144]);
    }

    private const int AtCurrentFolder = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const int ENOENT = 2, ENOTDIR = 20;
    private const uint StatxType = 1, StatxIno = 0x100;
    private const int TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
}
