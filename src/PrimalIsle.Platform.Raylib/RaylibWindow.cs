using System.Numerics;
using Raylib_cs;
using RlMouseButton = Raylib_cs.MouseButton;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// The game's window: resizable, OpenGL 3.3 core, vsync unless turned off, paced to the engine's target frame
/// rate. Keys, the mouse (positions from the bottom left) and the first pad feed the input; the pointer is
/// hidden and held while the input asks for it to be captured.
/// </summary>
public sealed class RaylibWindow : IDesktopWindow, IWindowControls, IWindowIcon
{
    private int _targetFrameRate = -1;
    private bool _closed;
    private bool _settled, _focused;
    // The keyboard and the left button as last seen, so only their changes are fed in: a key or finger held by
    // a scripted input then stays held while the real keyboard and mouse rest.
    private readonly bool[] _keysDown = new bool[KeyMap.All.Length];
    private readonly bool[] _buttonsDown = new bool[Buttons.Length];
    private bool _captured;
    private const int RecentringPolls = 3;
    private Vector2 _recentring;
    private int _recentringPolls;

    // In GLFW's numbering: left, right, middle.
    private static readonly (MouseButton Button, RlMouseButton Raylib)[] Buttons =
        [(MouseButton.Left, RlMouseButton.Left), (MouseButton.Right, RlMouseButton.Right), (MouseButton.Middle, RlMouseButton.Middle)];

    /// <summary>Whether an X display opens (see <see cref="DisplayProbe"/>).</summary>
    public static bool DisplayAvailable => DisplayProbe.Problem() == null;

    /// <param name="paced">False for benchmarks: no vsync and no frame-rate cap.</param>
    /// <param name="position">Where to put the window's top-left corner; null leaves it to the desktop.</param>
    /// <param name="vsync">Wait for the display's refresh when paced.</param>
    public RaylibWindow(string title, int width, int height, bool fullscreen = false, bool paced = true, (int X, int Y)? position = null, bool vsync = true)
    {
        // Opening a window without a display kills the process inside raylib, so the caller asks first; the
        // probe's connection stays open until raylib has its own, so the server cannot reset in between.
        using (var connection = DisplayProbe.Connect(out string? problem))
        {
            if (problem != null) throw new InvalidOperationException($"no display: {problem}");
            Paced = paced;
            RaylibLog.Install();
            var flags = ConfigFlags.ResizableWindow;
            if (paced && vsync) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title);
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseEventHook.Install();
        if (!MouseEventHook.Installed) Log.Warning("the mouse's events cannot be hooked; a click shorter than a frame may be lost");
        if (position is var (x, y)) Raylib.SetWindowPosition(x, y);
        if (fullscreen) Fullscreen = true;
        if (!paced) Raylib.SetTargetFPS(0);
        Raylib.BeginDrawing();
    }

    public bool Paced { get; }

    public void SetIcon(IReadOnlyList<Texture2D> sizes) => RaylibWindowIcon.Set(sizes);
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool PacesFrames => Paced;

    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != Fullscreen) Raylib.ToggleBorderlessWindowed();
        }
    }

    public (int X, int Y) Position
    {
        get
        {
            Vector2 p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }

    public void PollInput(InputState input)
    {
        // Presses come from raylib's queue too, so a key pressed and released between two frames is not lost.
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (!KeyMap.IndexOf.TryGetValue(pressed, out int i) || _keysDown[i]) continue;
            _keysDown[i] = true;
            input.SetKey(KeyMap.All[i].Key, true);
        }
        for (int i = 0; i < KeyMap.All.Length; i++)
        {
            bool down = Raylib.IsKeyDown(KeyMap.All[i].Raylib);
            if (down == _keysDown[i]) continue;
            _keysDown[i] = down;
            input.SetKey(KeyMap.All[i].Key, down);
        }
        Vector2 mouse = Raylib.GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X, Height - mouse.Y));
        if (MouseEventHook.Installed)
        {
            // Every press and release in the order they came, so a click inside one poll counts once.
            while (MouseEventHook.TryTakeButton(out int button, out bool down))
            {
                if ((uint)button < (uint)Buttons.Length) SetButton(input, button, down);
            }
            input.AddMouseWheel(MouseEventHook.TakeWheel());
        }
        else
        {
            for (int i = 0; i < Buttons.Length; i++) SetButton(input, i, Raylib.IsMouseButtonDown(Buttons[i].Raylib));
            input.AddMouseWheel(Raylib.GetMouseWheelMove());
        }
        // The first movement raylib reports after the window opens runs from (0, 0) to wherever the pointer rests
        // (it arrives a few frames late), and one after a change of focus from where the pointer was: dropped.
        // Capturing puts the pointer in the window's middle: a movement of just that jump in the next few polls is
        // dropped too, but the player's own first movement counts.
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused) (_settled, _focused) = (false, focused);
        input.SetFocused(focused);
        bool capture = input.PointerCaptured && focused;
        if (capture != _captured)
        {
            _captured = capture;
            _recentring = new Vector2(Width / 2, Height / 2) - Raylib.GetMousePosition();
            _recentringPolls = capture ? RecentringPolls : 0;
            if (capture) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }
        Vector2 delta = Raylib.GetMouseDelta();
        if (!_settled && delta != Vector2.Zero) (_settled, delta) = (true, Vector2.Zero);
        if (_recentringPolls > 0)
        {
            _recentringPolls--;
            if (delta != Vector2.Zero)
            {
                if (Vector2.Distance(delta, _recentring) <= 2f) delta = Vector2.Zero;
                _recentringPolls = 0;
            }
        }
        input.AddMouseDelta(new Vector2(delta.X, -delta.Y));
        GamepadMap.Poll(input.Gamepad);
    }

    private void SetButton(InputState input, int i, bool down)
    {
        if (down == _buttonsDown[i]) return;
        _buttonsDown[i] = down;
        input.SetMouseButton(Buttons[i].Button, down);
    }

    /// <summary>Swaps the picture to the window (raylib waits there for the frame rate) and starts the next frame.</summary>
    public void Present()
    {
        if (Paced && Engine.HasCurrent && Engine.Current.TargetFrameRate != _targetFrameRate)
        {
            _targetFrameRate = Engine.Current.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, _targetFrameRate));
        }
        Raylib.EndDrawing();
        Raylib.BeginDrawing();
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.EndDrawing();
        Raylib.CloseWindow();
    }
}
