using System.ComponentModel;
using System.Diagnostics;

namespace PrimalIsle.Platform;

/// <summary>
/// Hands a URL to the desktop's opener (xdg-open) as a single argument, never through a shell,
/// so nothing in the URL is ever interpreted as a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public const string Opener = "xdg-open";

    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeFile];

    private readonly Action<ProcessStartInfo> _start;

    public DesktopUrlOpener()
        : this(StartDetached)
    {
    }

    /// <summary>Takes the way processes are started, so tests can watch instead of launching.</summary>
    internal DesktopUrlOpener(Action<ProcessStartInfo> start)
    {
        _start = start;
    }

    public void Open(string url) => TryOpen(url);

    public bool TryOpen(string url)
    {
        var uri = Validate(url);
        var info = new ProcessStartInfo(Opener) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            _start(info);
            return true;
        }
        catch (Win32Exception)
        {
            return false; // no opener installed or not executable: the game carries on
        }
    }

    private static Uri Validate(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        // The explicit scheme check stops a bare path, which Uri reads as a file URL on Linux.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !url.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"\"{url}\" is not an absolute URL", nameof(url));
        if (!AllowedSchemes.Contains(uri.Scheme))
            throw new ArgumentException($"\"{url}\" is not an http, https or file URL", nameof(url));
        return uri;
    }

    private static void StartDetached(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }
}
