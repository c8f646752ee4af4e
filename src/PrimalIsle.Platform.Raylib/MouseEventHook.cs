using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// Every mouse button press and release and every wheel notch, in order, as the window system reports them.
/// Raylib keeps only each button's state at the end of its event poll, so a click shorter than a frame (a quick
/// real one under load, or a synthetic one of no length) would be lost; the GLFW inside raylib reports each event
/// to a callback, which raylib does not export, so its functions are found by name in the library's symbol table.
/// Raylib's own callbacks still run after ours.
/// </summary>
internal static unsafe class MouseEventHook
{
    private static readonly Queue<(int Button, bool Down)> Buttons = new();
    private static float _wheel;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _nextButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> _nextScroll;

    /// <summary>Whether the callbacks are in place; when not, the window falls back to raylib's polled state.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the callbacks on raylib's current window; call once its window is open.</summary>
    public static void Install()
    {
        Buttons.Clear();
        _wheel = 0f;
        Installed = false;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr raylib)
            || !NativeLibrary.TryGetExport(raylib, "InitWindow", out IntPtr exported))
            return;
        var found = LibrarySymbols.Find(exported, "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetScrollCallback");
        if (found == null) return;
        var currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)found[0];
        var setButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found[1];
        var setScroll = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found[2];
        IntPtr window = currentContext();
        if (window == IntPtr.Zero) return;
        _nextButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setButton(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        _nextScroll = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)setScroll(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnScroll);
        Installed = true;
    }

    /// <summary>The next press (true) or release of a button (GLFW's number: 0 left, 1 right, 2 middle) since the last call.</summary>
    public static bool TryTakeButton(out int button, out bool down)
    {
        bool any = Buttons.TryDequeue(out var e);
        (button, down) = e;
        return any;
    }

    /// <summary>The wheel's notches since the last call, positive away from the player.</summary>
    public static float TakeWheel()
    {
        float wheel = _wheel;
        _wheel = 0f;
        return wheel;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW reports only presses (1) and releases (0) for buttons.
        if (action is 0 or 1) Buttons.Enqueue((button, action == 1));
        if (_nextButton != null) _nextButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(IntPtr window, double x, double y)
    {
        if (double.IsFinite(y)) _wheel += (float)y;
        if (_nextScroll != null) _nextScroll(window, x, y);
    }
}
