/*
 * Mirrors the local service's IsShowing flag on screen: each Update compares it with what is
 * drawn, builds the planes and texts the first time an advert shows, and from then on only
 * switches them on and off. While the advert is up, Place lays everything out for the current
 * aspect and ClosePressed polls the input. A close goes through Ads.CloseAdvert, which closes the
 * service and pops the screen stack, so the planes are hidden by a later Update that finds the
 * flag down, not by the press itself.
 */
using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>
/// Draws our own interstitial full screen over the game while the advertising service shows one, and closes
/// it from its close button or the Backspace key, which the game itself never uses. Meanwhile it is the top
/// screen (<see cref="ScreenStack"/>) and the game's input is muted, so this is the only reader of the raw input.
/// </summary>
public sealed class AdvertScreen : Component
{
    /// <summary>
    /// Width of the close button as a part of the screen width; its height is this times the
    /// aspect, so the button is square in pixels.
    /// </summary>
    private const float CloseSize = 0.06f;

    private LocalAdvertService? _service;
    private InterfacePlane? _background;
    private InterfacePlane? _close;
    private InterfacePlane? _closeHighlight;
    private readonly List<(TextPlane Text, Vector2 Position)> _texts = new();
    private TextPlane? _hint;
    /// <summary>
    /// The state SetVisible last applied; comparing against it keeps the scene objects from being
    /// switched on every frame.
    /// </summary>
    private bool _visible;

    /// <summary>The close button's centre in viewport units.</summary>
    public static Vector2 ClosePosition => new(1f - CloseSize, 1f - CloseSize * Interface.ResolutionAspect);

    /// <summary>
    /// The service is set only after the component exists; until then the null pattern in Update
    /// counts as not showing.
    /// </summary>
    public static AdvertScreen Create(LocalAdvertService service)
    {
        var screen = new SceneObject("AdvertScreen").AddComponent<AdvertScreen>();
        screen._service = service;
        return screen;
    }

    protected override void Update()
    {
        // The interface camera and the text prefab must exist before anything can be built or
        // placed, so an advert that starts earlier waits here until they do.
        bool showing = _service is { IsShowing: true } && InterfaceCamera != null && Interface.TextPrefab != null;
        // Build has to come before SetVisible and Place, which use the planes it makes.
        if (showing && _background == null) Build();
        if (showing != _visible) SetVisible(showing);
        if (!showing) return;
        Place();
        if (ClosePressed()) Ads.CloseAdvert(_service!);
    }

    /// <summary>
    /// True in the frame when the key or pad button is let go, or when a touch ends on the X.
    /// </summary>
    private bool ClosePressed()
    {
        if (Input.GetKeyUp(GameActions.Key(GameAction.CloseAdvert)) || Input.Gamepad.GetButtonUp(GamepadButton.East)) return true;
        float a = Interface.ResolutionAspect;
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase != TouchPhase.Ended) continue;
            // Touches come in pixels and ClosePosition in viewport units: on a 1280 by 720 screen
            // a touch at (1203, 643) becomes about (0.94, 0.893), the centre of the X.
            var p = new Vector2(touch.Position.X / Screen.Width, touch.Position.Y / Screen.Height);
            if (IsPointInDimensions(p, new Vector2(CloseSize, CloseSize * a), ClosePosition, true)) return true;
        }
        return false;
    }

    private void Build()
    {
        var quad = InstantiateUnitQuadMesh();
        var shader = Shader.Find("Advert")!;
        _background = InstantiateInterfacePlane("AdvertBackground", new Material(shader, "AdvertBackground") { MainTexture = Content.AdvertPictures.Poster() }, Color.White, quad);
        // The queue one above the shader's own makes the X draw after the poster, which keeps the
        // default.
        _close = InstantiateInterfacePlane("AdvertClose", new Material(shader, "AdvertClose") { MainTexture = Content.AdvertPictures.CloseIcon(), RenderQueue = shader.RenderQueue + 1 }, Color.White, quad);
        _closeHighlight = InstantiateHighlight(_close);
        bool personalised = _service!.Personalised;
        AddText("PRIMAL ISLE", 0.5f, new Vector2(0.5f, 0.72f), new Color(1f, 0.92f, 0.55f));
        AddText("Fifteen levels. Twelve kinds of dinosaur. One island.", 0.6f, new Vector2(0.5f, 0.5f), Color.White);
        AddText(personalised ? "Personalised for you: you said yes at the start." : "Not personalised: you said no at the start.", 0.5f, new Vector2(0.5f, 0.36f), new Color(0.8f, 1f, 0.8f));
        // Kept apart from the other texts because its wording follows the key binding and
        // SetVisible may rewrite it.
        _hint = AddText(Hint, 0.5f, new Vector2(0.5f, 0.12f), new Color(0.8f, 0.8f, 0.8f));
    }

    /// <summary>How to close the advert, with the key bound to it now.</summary>
    public static string Hint => $"A house advert of the game itself. Close it with the X or {ControlsPanel.KeyLabel(GameActions.Key(GameAction.CloseAdvert))}.";

    private TextPlane AddText(string text, float width, Vector2 position, Color colour)
    {
        var plane = InstantiateTextPlane(text, width, TextAnchor.MiddleCenter, colour);
        // Replaces the shader the text plane was created with, so the advert's texts use their
        // own.
        plane.tMaterial!.Shader = Shader.Find("AdvertText")!;
        _texts.Add((plane, position));
        return plane;
    }

    private void SetVisible(bool visible)
    {
        _visible = visible;
        if (_background == null) return;
        // The key may have been rebound since the last advert.
        if (visible && _hint!.tMesh!.Text != Hint) _hint.tMesh.Text = Hint;
        _background.tPlane!.SceneObject.SetActive(visible);
        _close!.tPlane!.SceneObject.SetActive(visible);
        foreach (var (text, _) in _texts) text.tPlane!.SceneObject.SetActive(visible);
    }

    /// <summary>
    /// Runs each frame while showing, since the sizes depend on the aspect, which may change with
    /// the window.
    /// </summary>
    private void Place()
    {
        float a = Interface.ResolutionAspect;
        UpdateInterfacePlane(_background!.tPlane!, new Vector2(0.5f, 0.5f), Vector2.One, 0.4f);
        var size = new Vector2(CloseSize, CloseSize * a);
        // The emphasised size is used only for drawing; the pointer test here and ClosePressed
        // both use the plain size, so the area that takes the press does not change with the
        // emphasis.
        size = ShowEmphasis(_close!, _closeHighlight, 1f, IsUnderPointer(size, ClosePosition, true), size);
        UpdateInterfacePlane(_close!.tPlane!, ClosePosition, size, 0.2f);
        foreach (var (text, position) in _texts) UpdateTextPlane(text, position, 0.3f);
    }
}
