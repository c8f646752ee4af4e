using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A button of the loading scene: a click (a touch that begins and ends on it) calls its handler. The keyboard's
/// choice (<see cref="Focused"/>) and the button under the mouse pointer show brighter.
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
        var v = InterfaceHelpers.GetBoundsBordersInViewport(renderer.Bounds, ViewCamera);
        var pointer = new Vector2(Input.MousePosition.X / Screen.Width, Input.MousePosition.Y / Screen.Height);
        bool bright = Focused || !Input.PointerCaptured && pointer.X > v.X && pointer.X < v.Y && pointer.Y > v.Z && pointer.Y < v.W;
        if (bright != _shownFocused && renderer.SharedMaterial is { } material)
        {
            _shownFocused = bright;
            material.Color = bright ? Color.Lerp(_colour, Color.White, 0.35f) : _colour;
        }
        foreach (var touch in GameInput.Touches)
        {
            var p = new Vector2(touch.Position.X / Screen.Width, touch.Position.Y / Screen.Height);
            bool inside = p.X > v.X && p.X < v.Y && p.Y > v.Z && p.Y < v.W;
            if (touch.Phase == TouchPhase.Began) _pressed = inside;
            else if (touch.Phase == TouchPhase.Ended && _pressed)
            {
                _pressed = false;
                if (inside) OnClick?.Invoke();
            }
        }
    }
}
