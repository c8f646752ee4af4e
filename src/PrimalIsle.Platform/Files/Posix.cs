using System.Runtime.InteropServices;

namespace PrimalIsle.Platform;

/// <summary>The few system calls .NET does not offer in the form the game needs (opening without waiting on a pipe).</summary>
internal static class Posix
{
    public const int O_RDONLY = 0, O_WRONLY = 1, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    public const int EACCES = 13, ENXIO = 6;

    [DllImport("libc", SetLastError = true)]
    public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    public static extern int close(int fd);
}
