using System.Text;
using System.Text.Unicode;

namespace PrimalIsle;

/// <summary>
/// .NET hands the program its arguments as text, every byte that is not UTF-8 turned into U+FFFD, so a folder or
/// file named in such bytes would silently become another name. The process's own command line tells them apart.
/// </summary>
internal static class CommandLineText
{
    /// <summary>The first argument that was not UTF-8 on the command line, its bytes shown printable; null when all were.</summary>
    public static string? NotUtf8(IReadOnlyList<string> args)
    {
        if (!OperatingSystem.IsLinux() || !args.Any(a => a.Contains('\uFFFD'))) return null;
        byte[] all;
        try
        {
            all = File.ReadAllBytes("/proc/self/cmdline");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        for (int start = 0, end; start < all.Length; start = end + 1)
        {
            end = Array.IndexOf(all, (byte)0, start);
            if (end < 0) end = all.Length;
            var raw = all.AsSpan(start, end - start);
            if (!Utf8.IsValid(raw) && args.Contains(Encoding.UTF8.GetString(raw))) return Shown(raw);
        }
        return null;
    }

    /// <summary>Printable ASCII as it is, every other byte as \xNN.</summary>
    private static string Shown(ReadOnlySpan<byte> bytes)
    {
        var sb = new StringBuilder(bytes.Length * 2);
        foreach (byte b in bytes)
            sb.Append(b is >= 0x20 and < 0x7F and not (byte)'\\' ? ((char)b).ToString() : $"\\x{b:x2}");
        return sb.ToString();
    }
}
