/*
 * Keeps a fixed pool of touch records that outlast a frame, so a TouchJoystick can hold one and
 * follow its finger. Awake fills the pool and publishes Instance; Update then matches the
 * platform's touches to records by finger id. Code that reads the records should run after Update,
 * as TouchJoystick does in LateUpdate.
 */
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Turns the platform's touches of each frame into up to five persistent records.</summary>
public sealed class TouchTracker : Component
{
    public const int kMaxTouches = 5;

    private List<TrackedTouch> _touches = new();
    private List<TrackedTouch>? _activeTouchesCache;

    public static TouchTracker? Instance { get => GameState.Current.TouchTracker.Instance; private set => GameState.Current.TouchTracker.Instance = value; }

    public List<TrackedTouch> touches => _touches;

    public List<TrackedTouch> ActiveTouches
    {
        get
        {
            // Built on first use and shared by later callers until Update drops it.
            if (_activeTouchesCache != null) return _activeTouchesCache;
            _activeTouchesCache = new List<TrackedTouch>();
            foreach (var t in _touches)
                if (t.Active) _activeTouchesCache.Add(t);
            return _activeTouchesCache;
        }
    }

    public TrackedTouch? GetTouch(int fingerId)
    {
        foreach (var t in _touches)
            if (t.fingerId == fingerId) return t;
        return null;
    }

    protected override void Awake()
    {
        Instance = this;
        _touches = new List<TrackedTouch>(kMaxTouches);
        for (int i = 0; i < kMaxTouches; i++) _touches.Add(new TrackedTouch());
        Input.MultiTouchEnabled = true;
    }

    protected override void Update()
    {
        foreach (var touch in GameInput.Touches)
        {
            var known = GetTouch(touch.FingerId);
            if (known != null)
            {
                known.visited = true;
                // Must precede the position update, or the delta would be zero.
                known.deltaPosition = touch.Position - known.position;
                known.position = touch.Position;
                known.phase = touch.Phase;
                continue;
            }
            // A finger id of -1 marks a free record; with five in use, a sixth finger is logged
            // and ignored.
            var free = GetTouch(-1);
            if (free != null) free.Set(touch);
            else Log.Warning("Cannot find available TouchWrapper to assign Touch info from! Consider increase kMaxTouches.");
        }
        foreach (var t in _touches)
        {
            // Clears the mark for the next frame; an unmarked record's finger is gone, so it is
            // reset.
            if (t.visited) t.visited = false;
            else t.Reset();
        }
        _activeTouchesCache = null;
    }
}
