/*
 * Turns touches over a rendered object into clicks and tints its material while it has the
 * keyboard focus. Start keeps the material's own colour, and each Update first settles the tint,
 * then tests the touches against the object's borders in the camera's view.
 */
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A button of the loading scene: a click (a touch that begins and ends on it) calls its handler. The keyboard's
/// choice (<see cref="Focused"/>) shows brighter.
/// </summary>
public sealed class LoadingButton : Component
{
    public Camera? ViewCamera;
    public Action? OnClick;
    public bool Focused;
    private bool _pressed;
    private bool _shownFocused;
    private Color _colour;

    protected override void Start() => _colour = GetComponent<Renderer>()?.SharedMaterial?.Color ?? Color.White;

    protected override void Update()
    {
        var renderer = GetComponent<Renderer>();
        if (ViewCamera == null || renderer == null) return;
        // Written only when the focus changes; blending from the kept colour stops repeated
        // focusing from brightening it further.
        if (Focused != _shownFocused && renderer.SharedMaterial is { } material)
        {
            _shownFocused = Focused;
            material.Color = Focused ? Color.Lerp(_colour, Color.White, 0.35f) : _colour;
        }
        var v = InterfaceHelpers.GetBoundsBordersInViewport(renderer.Bounds, ViewCamera);
        foreach (var touch in GameInput.Touches)
        {
            var p = new Vector2(touch.Position.X / Screen.Width, touch.Position.Y / Screen.Height);
            bool inside = p.X > v.X && p.X < v.Y && p.Y > v.Z && p.Y < v.W;
            // One flag serves all touches, so the latest touch to begin decides it.
            if (touch.Phase == TouchPhase.Began) _pressed = inside;
            else if (touch.Phase == TouchPhase.Ended && _pressed)
            {
                _pressed = false;
                if (inside) OnClick?.Invoke();
            }
        }
    }
}
