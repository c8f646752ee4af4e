using System.Numerics;
using Raylib_cs;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// The game's window: resizable, OpenGL 3.3 core, vsync unless turned off, paced to the engine's target frame
/// rate. Keys and the mouse feed the input (the left button is finger 0, positions from the bottom left).
/// </summary>
public sealed class RaylibWindow : IDesktopWindow
{
    private int _targetFrameRate = -1;
    private bool _closed;
    private bool _settled, _focused;
    // The keyboard and the left button as last seen, so only their changes are fed in: a key or finger held by
    // a scripted input then stays held while the real keyboard and mouse rest.
    private readonly bool[] _keysDown = new bool[KeyMap.All.Length];
    private bool _buttonDown;

    /// <summary>Whether an X display opens (see <see cref="DisplayProbe"/>).</summary>
    public static bool DisplayAvailable => DisplayProbe.Problem() == null;

    /// <param name="paced">False for benchmarks: no vsync and no frame-rate cap.</param>
    public RaylibWindow(string title, int width, int height, bool fullscreen = false, bool paced = true)
    {
        // Opening a window without a display kills the process inside raylib, so the caller asks first.
        if (DisplayProbe.Problem() is { } problem) throw new InvalidOperationException($"no display: {problem}");
        Paced = paced;
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (paced) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullscreen) Raylib.ToggleFullscreen();
        if (!paced) Raylib.SetTargetFPS(0);
        Raylib.BeginDrawing();
    }

    public bool Paced { get; }
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool PacesFrames => Paced;

    public void PollInput(InputState input)
    {
        for (int i = 0; i < KeyMap.All.Length; i++)
        {
            bool down = Raylib.IsKeyDown(KeyMap.All[i].Raylib);
            if (down == _keysDown[i]) continue;
            _keysDown[i] = down;
            input.SetKey(KeyMap.All[i].Key, down);
        }
        Vector2 mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, Height - mouse.Y);
        input.SetMousePosition(position);
        bool buttonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (buttonDown || buttonDown != _buttonDown) input.SetPointer(0, position, buttonDown);
        _buttonDown = buttonDown;
        // The first movement raylib reports after the window opens runs from (0, 0) to wherever the pointer rests
        // (it arrives a few frames late), and one after a change of focus from where the pointer left: both dropped.
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused) (_settled, _focused) = (false, focused);
        Vector2 delta = Raylib.GetMouseDelta();
        if (!_settled && delta != Vector2.Zero) (_settled, delta) = (true, Vector2.Zero);
        input.AddMouseDelta(new Vector2(delta.X, -delta.Y));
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
