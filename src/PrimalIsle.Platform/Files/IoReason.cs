namespace PrimalIsle.Platform;

/// <summary>Why a file operation failed, in a few words and without the path that .NET puts in its messages.</summary>
public static class IoReason
{
    public static string Of(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "the path is too long",
        DirectoryNotFoundException => "a folder on its path is missing",
        FileNotFoundException => "there is no such file",
        _ when e.HResult == ENOSPC || e.Message.Contains("No space left", StringComparison.Ordinal) => "no space left on the device",
        _ when e.Message.Contains("Read-only file system", StringComparison.Ordinal) => "read-only file system",
        _ => Printable.Escape(e.Message),
    };

    private const int ENOSPC = 28;
}
