namespace PrimalIsle.Platform;

/// <summary>
/// Held flags and this frame's edges for a set of buttons (keys, mouse or pad buttons). A button pressed and
/// released between two frames still counts: it reads as pressed and held this frame and released the next.
/// </summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] _held = new bool[count];
    private readonly bool[] _wentDown = new bool[count];
    private readonly bool[] _wentUp = new bool[count];
    private readonly bool[] _releaseNextFrame = new bool[count];

    public int Count => _held.Length;

    public bool Held(int i) => _held[i];

    public bool WentDown(int i) => _wentDown[i];

    public bool WentUp(int i) => _wentUp[i];

    /// <summary>Forgets last frame's edges and applies the releases held back from it.</summary>
    public void BeginFrame()
    {
        Array.Clear(_wentDown);
        Array.Clear(_wentUp);
        for (int i = 0; i < _held.Length; i++)
        {
            if (!_releaseNextFrame[i]) continue;
            _releaseNextFrame[i] = false;
            _held[i] = false;
            _wentUp[i] = true;
        }
    }

    public void Set(int i, bool down)
    {
        if (!down && _wentDown[i] && _held[i])
        {
            _releaseNextFrame[i] = true;
            return;
        }
        if (down) _releaseNextFrame[i] = false;
        if (_held[i] == down) return;
        _held[i] = down;
        (down ? _wentDown : _wentUp)[i] = true;
    }

    /// <summary>Releases everything held (the window lost focus, the device went away).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < _held.Length; i++) Set(i, false);
    }
}
