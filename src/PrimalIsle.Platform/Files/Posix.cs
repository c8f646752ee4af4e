using System.Runtime.InteropServices;

namespace PrimalIsle.Platform;

/// <summary>
/// The few system calls .NET does not offer in the form the game needs: opening without waiting on a pipe or
/// following a link, advisory locks, and a rename that never replaces what is already there.
/// </summary>
internal static class Posix
{
    public const int O_RDONLY = 0, O_WRONLY = 1, O_RDWR = 2, O_CREAT = 0x40, O_NONBLOCK = 0x800, O_NOFOLLOW = 0x20000, O_CLOEXEC = 0x80000;
    public const int ENXIO = 6, EAGAIN = 11, EACCES = 13, EEXIST = 17, EINVAL = 22, ENOSYS = 38, ELOOP = 40;
    public const int LOCK_EX = 2, LOCK_NB = 4, LOCK_UN = 8;
    public const int F_GETFL = 3, F_SETFL = 4;
    private const int AtCurrentFolder = -100;
    private const uint RenameNoReplace = 1;

    [DllImport("libc", SetLastError = true)]
    public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    public static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    public static extern int fcntl(int fd, int command, int argument);

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat2(int fromFolder, [MarshalAs(UnmanagedType.LPUTF8Str)] string from,
        int toFolder, [MarshalAs(UnmanagedType.LPUTF8Str)] string to, uint flags);

    public static int LastError => Marshal.GetLastPInvokeError();

    /// <summary>An exception for the last call's error, of the kind .NET's own file calls throw.</summary>
    public static Exception LastException()
    {
        int errno = LastError;
        return errno == EACCES ? new UnauthorizedAccessException() : new IOException(Marshal.GetPInvokeErrorMessage(errno), errno);
    }

    /// <summary>
    /// Renames anything (a file, a folder, a link, a pipe) to a name that must be free: false when it is taken.
    /// Where the file system cannot rename that way the name is checked first, which leaves a short race.
    /// </summary>
    public static bool RenameToFreeName(string from, string to)
    {
        if (renameat2(AtCurrentFolder, from, AtCurrentFolder, to, RenameNoReplace) == 0) return true;
        int errno = LastError;
        if (errno == EEXIST) return false;
        if (errno is not (EINVAL or ENOSYS)) throw LastException();
        if (FileKinds.AnythingAt(to)) return false;
        if (Directory.Exists(from) && new FileInfo(from).LinkTarget == null) Directory.Move(from, to);
        else File.Move(from, to);
        return true;
    }
}
