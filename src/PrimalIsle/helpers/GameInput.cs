using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The hunt's view of the keyboard and the touches: nothing gets through while it is muted, which the screens do
/// while one of theirs (the settings, an advert) covers the hunt. Fingers held when that begins end there as
/// canceled, and stay unseen until they lift.
/// </summary>
public static class GameInput
{
    private static List<Touch> _canceled { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => GameState.Current.GameInput._canceled; }
    private static HashSet<int> _ignoredFingers { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => GameState.Current.GameInput._ignoredFingers; }
    private static List<Touch> _visible { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => GameState.Current.GameInput._visible; }
    private static ref int _frame { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.GameInput._frame; }
    private static ref bool _wasMuted { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.GameInput._wasMuted; }
    // This frame's touches are _visible, not the platform's list, because some fingers are hidden.
    private static ref bool _filtering { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.GameInput._filtering; }

    public static bool Muted { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => GameState.Current.GameInput.Muted; }

    /// <summary>Set by the screens: true while a screen over the hunt has the input.</summary>
    public static void Mute(bool muted) => GameState.Current.GameInput.Muted = muted;

    public static bool GetKey(Key key) => !Muted && Input.GetKey(key);

    public static bool GetKeyDown(Key key) => !Muted && Input.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => !Muted && Input.GetKeyUp(key);

    public static IReadOnlyList<Touch> Touches
    {
        get
        {
            Refresh();
            if (Muted) return _canceled;
            return _filtering ? _visible : Input.Touches;
        }
    }

    // Once per frame: on the frame the mute begins, the held fingers become canceled touches; fingers that were
    // canceled stay hidden after the mute until they lift, so no stick picks up a drag from its middle.
    private static void Refresh()
    {
        if (_frame == Time.FrameCount) return;
        _frame = Time.FrameCount;
        bool muted = Muted;
        _canceled.Clear();
        var touches = Input.Touches;
        // Index loops: an interface's enumerator would be a fresh object every frame.
        if (muted && !_wasMuted)
            for (int i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                _canceled.Add(new Touch(t.FingerId, t.Position, t.DeltaPosition, TouchPhase.Canceled));
                _ignoredFingers.Add(t.FingerId);
            }
        _wasMuted = muted;
        _filtering = _ignoredFingers.Count > 0;
        if (!_filtering) return;
        _visible.Clear();
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (_ignoredFingers.Contains(t.FingerId))
            {
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled or TouchPhase.Began) _ignoredFingers.Remove(t.FingerId);
                if (t.Phase != TouchPhase.Began) continue;
            }
            _visible.Add(t);
        }
        // A finger that went away without an end this frame is gone too.
        _ignoredFingers.IntersectWith(FingerIds(touches));
    }

    private static IEnumerable<int> FingerIds(IReadOnlyList<Touch> touches)
    {
        for (int i = 0; i < touches.Count; i++) yield return touches[i].FingerId;
    }
}
