using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>A button of the loading scene: a click (a touch that begins and ends on it) calls its handler.</summary>
public sealed class LoadingButton : Component
{
    public Camera? ViewCamera;
    public Action? OnClick;
    private bool _pressed;

    protected override void Update()
    {
        var renderer = GetComponent<Renderer>();
        if (ViewCamera == null || renderer == null) return;
        var v = InterfaceHelpers.GetBoundsBordersInViewport(renderer.Bounds, ViewCamera);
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
