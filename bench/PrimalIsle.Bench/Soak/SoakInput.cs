using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Soak;

/// <summary>
/// Seeded random play: keys held for random spells, up to three fingers that land, drag and lift, and mouse
/// movement (Backspace closes an advert). Escape (quit) and F12 (a screenshot file per press) stay out of it, and the pause key is pressed
/// soon on the pause screen and seldom in play, so most of the time is spent playing. Exploring, the forward key
/// is always held and the back key never, turns are rare, and the mouse and the fingers (the on-screen sticks) keep still, so the walk runs on across
/// the island's sectors rather than shuffling round the start.
/// </summary>
internal sealed class SoakInput(int seed, bool explore) : IInputSource
{
    private bool _pauseKeyDown;

    private static readonly Key[] Keys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.E, Key.R, Key.F, Key.Space, Key.LeftShift, Key.Tab, Key.Return, Key.Backspace,
        Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Digit1, Key.Digit2, Key.Digit3, Key.F3,
    ];

    private readonly Random _random = new(seed);
    private readonly int[] _keyUntil = new int[Keys.Length];
    private readonly (Vector2 Fraction, Vector2 Velocity, int Until)?[] _fingers = new (Vector2, Vector2, int)?[3];

    public void Feed(int frame, InputState input, int screenWidth, int screenHeight)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            bool held = _keyUntil[i] > frame;
            bool turn = Keys[i] is Key.LeftArrow or Key.RightArrow;
            if (!held && _random.NextDouble() < (explore && turn ? 0.0005 : 0.004)) (_keyUntil[i], held) = (frame + _random.Next(1, 240), true);
            if (explore && Keys[i] is Key.W or Key.S) held = Keys[i] == Key.W;
            input.SetKey(Keys[i], held);
        }
        bool paused = Interface.CurrentScreen == Interface.Screens.Pause;
        _pauseKeyDown = !_pauseKeyDown && _random.NextDouble() < (paused ? 0.01 : 0.0005);
        input.SetKey(Key.Q, _pauseKeyDown);
        var size = new Vector2(screenWidth, screenHeight);
        for (int id = 0; id < _fingers.Length; id++)
        {
            if (_fingers[id] is { } f)
            {
                if (f.Until <= frame)
                {
                    input.SetPointer(id, f.Fraction * size, false);
                    _fingers[id] = null;
                    continue;
                }
                var moved = Vector2.Clamp(f.Fraction + f.Velocity, Vector2.Zero, Vector2.One);
                _fingers[id] = (moved, f.Velocity, f.Until);
                input.SetPointer(id, moved * size, true);
            }
            else if (!explore && _random.NextDouble() < 0.01)
            {
                var at = new Vector2(_random.NextSingle(), _random.NextSingle());
                var velocity = new Vector2(_random.NextSingle() - 0.5f, _random.NextSingle() - 0.5f) * 0.01f;
                _fingers[id] = (at, velocity, frame + _random.Next(1, 300));
                input.SetPointer(id, at * size, true);
            }
        }
        if (!explore && _random.NextDouble() < 0.3)
            input.AddMouseDelta(new Vector2(_random.NextSingle() - 0.5f, _random.NextSingle() - 0.5f) * 40f);
    }
}
