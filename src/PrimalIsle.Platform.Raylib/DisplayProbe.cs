using System.Runtime.InteropServices;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// Whether a window can be opened: raylib talks to X only (a Wayland desktop serves it through XWayland), and
/// it kills the process when the display it is given does not answer. So the display is opened here first, with a
/// time limit for a remote one that never answers.
/// </summary>
/// <remarks>
/// An X server with no other client (a virtual screen) resets when its last client leaves and refuses connections
/// for that moment: a probe that closed its connection just before the window opened would make the window's own
/// connection fail now and then, killing the process. So a failed connection is tried again a few times, and the
/// window keeps the probe's connection open until it has its own.
/// </remarks>
public static class DisplayProbe
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);
    private const int Attempts = 6;
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(50);

    /// <summary>Null when an X display opens, else why not.</summary>
    public static string? Problem()
    {
        using var connection = Connect(out string? problem);
        return problem;
    }

    /// <summary>
    /// An open connection to the display, held until disposed (the server then has a client while a window opens);
    /// null with the reason when the display cannot be opened.
    /// </summary>
    public static IDisposable? Connect(out string? problem)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY and WAYLAND_DISPLAY are unset"
                : "DISPLAY is unset and the window needs X; on Wayland, XWayland provides it";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            problem = "the X client library (libX11.so.6) is not installed";
            return null;
        }
        var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
        var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
        var attempt = Task.Run(() =>
        {
            for (int i = 0; i < Attempts; i++)
            {
                if (i > 0) Thread.Sleep(BetweenAttempts);
                IntPtr connection = open(IntPtr.Zero);
                if (connection != IntPtr.Zero) return connection;
            }
            return IntPtr.Zero;
        });
        if (!attempt.Wait(Patience))
        {
            // Should the display answer after all, nobody holds that connection.
            attempt.ContinueWith(t => { if (t.Result != IntPtr.Zero) close(t.Result); }, System.Threading.Tasks.TaskScheduler.Default);
            problem = $"the X display '{Printable.Escape(display)}' does not answer";
            return null;
        }
        if (attempt.Result == IntPtr.Zero)
        {
            problem = $"the X display '{Printable.Escape(display)}' cannot be opened";
            return null;
        }
        problem = null;
        return new Connection(attempt.Result, close);
    }

    private sealed class Connection(IntPtr display, CloseDisplay close) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            IntPtr display = Interlocked.Exchange(ref _display, IntPtr.Zero);
            if (display != IntPtr.Zero) close(display);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(IntPtr display);
}
