/*
 * Turns one tracked touch into the deflection that CharacterMovement reads from AxisXRaw and
 * AxisYRaw. In LateUpdate a stick without an active touch lets go of its old one and tries to
 * claim a new one from TouchTracker; with an active touch it recomputes the deflection. The shared
 * touchesInUse list keeps two sticks from claiming the same finger.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>
/// A floating analog stick: a finger that lands in the claim rectangle becomes the centre, and dragging away
/// from it deflects the stick, clamped to a circle of <see cref="Size"/> screen widths.
/// </summary>
public sealed class TouchJoystick : Component
{
    public static ref List<TrackedTouch> touchesInUse { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.TouchJoystick.touchesInUse; }

    public float Size;
    public Vector2 rangeMin = Vector2.Zero;
    public Vector2 rangeMax = Vector2.One;
    public float dragDeltaMagnitudeMax;
    /// <summary>
    /// Lets UpdateDeflection test the limit without a square root. Start derives it from Size, so
    /// changing Size later has no effect.
    /// </summary>
    private float _dragDeltaMagnitudeMaxSq;
    private Vector2 _movingPartOrigin;
    private Vector2 _touchOrigin;
    private bool _wasDragging;
    private Vector2 _delta;
    private bool _visible = true;
    private TrackedTouch? _touch;

    /// <summary>
    /// Runs from -1 to 1 and needs a positive Size: with Size 0.2 the limit is 0.1, so a drag of
    /// 0.05 reads 0.5.
    /// </summary>
    public float AxisXRaw => _delta.X / dragDeltaMagnitudeMax;
    public float AxisYRaw => _delta.Y / dragDeltaMagnitudeMax;
    public float AngleRadians => MathF.Atan2(AxisYRaw, AxisXRaw);
    public float AngleDegrees => AngleRadians * 57.295776f;
    public bool Dragging => _touch != null && _touch.Active;

    protected override void Start()
    {
        _delta = Vector2.Zero;
        dragDeltaMagnitudeMax = Size * 0.5f;
        _dragDeltaMagnitudeMaxSq = dragDeltaMagnitudeMax * dragDeltaMagnitudeMax;
        _touchOrigin = _movingPartOrigin = new Vector2(0.5f, 0.5f);
    }

    // After every per-frame update, so the tracker has seen this frame's touches.
    protected override void LateUpdate()
    {
        if (_touch != null && _touch.Active)
        {
            if (_visible) UpdateDeflection(_touch);
        }
        else
        {
            // Release nulls the ended touch before Claim runs, so the null test below shows
            // whether a new finger was found.
            if (_wasDragging) Release();
            Claim();
            if (_touch == null)
            {
                _visible = false;
                return;
            }
            _touchOrigin = _movingPartOrigin = Normalised(_touch.position);
        }
        // The button test uses the point where the finger landed, so dragging across a button does
        // not stop the stick. Off the Play screen, a stick whose rectangle starts at a quarter of
        // the width or further right stays live.
        bool live = (Interface.CurrentScreen == Interface.Screens.Play || rangeMin.X >= 0.25f) && !IsPositionOnButton(_movingPartOrigin);
        _visible = live && _touch.Active;
    }

    private void Release()
    {
        _delta = Vector2.Zero;
        _wasDragging = false;
        touchesInUse.Remove(_touch!);
        _touch = null;
    }

    private void Claim()
    {
        var tracker = TouchTracker.Instance;
        if (tracker == null) return;
        foreach (var record in tracker.touches)
        {
            if (IsInUse(record.fingerId)) continue;
            var p = Normalised(record.position);
            if (p.X < rangeMin.X || p.X > rangeMax.X || p.Y < rangeMin.Y || p.Y > rangeMax.Y) continue;
            // A finger that slides into the rectangle after landing elsewhere is not claimed.
            if (record.phase != TouchPhase.Began) continue;
            _touch = record;
            touchesInUse.Add(record);
            _wasDragging = true;
            return;
        }
    }

    private static bool IsInUse(int fingerId)
    {
        foreach (var t in touchesInUse)
            if (t.fingerId == fingerId) return true;
        return false;
    }

    private void UpdateDeflection(TrackedTouch touch)
    {
        _delta.X = touch.position.X / Screen.Width - _touchOrigin.X;
        _delta.Y = (touch.position.Y / Screen.Height - _touchOrigin.Y) / Interface.ResolutionAspect;
        // Scales both axes together, which keeps the direction: with a limit of 0.1, (0.3, 0.4)
        // becomes (0.06, 0.08).
        if (_delta.LengthSquared() > _dragDeltaMagnitudeMaxSq) _delta = Vector2.Normalize(_delta) * dragDeltaMagnitudeMax;
    }

    private static Vector2 Normalised(Vector2 pixels) => new(pixels.X / Screen.Width, pixels.Y / Screen.Height);

    public static bool IsPositionOnButton(Vector2 p) =>
        OnButton(Interface.PauseContinueButton, p) || OnButton(Interface.AimButton, p) || OnButton(Interface.ReloadButton, p)
        || OnButton(Interface.ChangeWeaponButton, p) || OnButton(Interface.FireButton, p);

    /// <summary>
    /// A button whose plane is missing or inactive does not block the stick.
    /// </summary>
    private static bool OnButton(InterfaceButton? b, Vector2 p) =>
        b?.tPlane?.tPlane is { } plane && plane.SceneObject.ActiveSelf && IsPointInDimensions(p, b.bSize, b.bPosition, true);
}
