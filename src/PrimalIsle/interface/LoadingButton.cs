using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A button of the loading scene: a click (a touch that begins and ends on it) calls its handler. The keyboard's
/// choice (<see cref="Focused"/>) and the button under the mouse pointer show emphasised (<see cref="LitTexture"/>:
/// brighter and outlined), every other one plain.
/// </summary>
public sealed class LoadingButton : Component
{
    public Camera? ViewCamera;
    public Action? OnClick;
    public bool Focused;
    public Texture2D? PlainTexture;
    public Texture2D? LitTexture;
    private bool _pressed;

    /// <summary>Whether the button shows emphasised now.</summary>
    public bool Emphasised { get; private set; }

    protected override void Update()
    {
        var renderer = GetComponent<Renderer>();
        if (ViewCamera == null || renderer == null) return;
        var v = InterfaceHelpers.GetBoundsBordersInViewport(renderer.Bounds, ViewCamera);
        var pointer = new Vector2(Input.MousePosition.X / Screen.Width, Input.MousePosition.Y / Screen.Height);
        bool bright = Focused || !Input.PointerCaptured && pointer.X > v.X && pointer.X < v.Y && pointer.Y > v.Z && pointer.Y < v.W;
        if (bright != Emphasised)
        {
            Emphasised = bright;
            if (renderer.SharedMaterial is { } material && (bright ? LitTexture : PlainTexture) is { } look) material.MainTexture = look;
        }
        if (ScreenStack.Top != GameScreen.Consent) return;
        foreach (var touch in Input.Touches)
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
