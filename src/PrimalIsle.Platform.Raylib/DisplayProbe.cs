using System.Runtime.InteropServices;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// Whether a window can be opened: raylib talks to X only (a Wayland desktop serves it through XWayland), and
/// it kills the process when the display it is given does not answer. So the display is opened and closed
/// here first, with a time limit for a remote one that never answers.
/// </summary>
public static class DisplayProbe
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>Null when an X display opens, else why not.</summary>
    public static string? Problem()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY and WAYLAND_DISPLAY are unset"
                : "DISPLAY is unset and the window needs X; on Wayland, XWayland provides it";
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
            return "the X client library (libX11.so.6) is not installed";
        var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
        var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
        var probe = Task.Run(() =>
        {
            IntPtr connection = open(IntPtr.Zero);
            if (connection == IntPtr.Zero) return false;
            close(connection);
            return true;
        });
        if (!probe.Wait(Patience)) return $"the X display '{Printable.Escape(display)}' does not answer";
        return probe.Result ? null : $"the X display '{Printable.Escape(display)}' cannot be opened";
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(IntPtr display);
}
