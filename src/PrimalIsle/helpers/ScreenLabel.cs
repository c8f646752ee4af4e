using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// One line of text in a rectangle of the screen (pixels, y down from the top edge), drawn by a camera of its own
/// over every other view; the authoring tools' stand-in for an immediate-mode label. The camera and the text sit
/// far below the island on a layer no game camera draws, so nothing else sees them.
/// </summary>
public sealed class ScreenLabel : Component
{
    public const float Depth = 1e30f;
    private static readonly Vector3 Hideaway = new(0f, -200000f, 0f);

    // The font's shader without the depth test, so the label's camera needs no depth clear (a full-screen pass on
    // a software renderer) and draws over whatever the views before it left in the depth buffer.
    private static readonly Lazy<Shader> OverShader = new(() =>
    {
        var text = Font.Default.Material.Shader;
        return new Shader(text.Name + "/Over", text.Source.Replace("// render:", "// render: ztest=off", StringComparison.Ordinal));
    });

    public string Text = "";
    public Rect PixelRect;
    public Color TextColor = Color.Black;

    private Camera? _camera;
    private TextMesh? _text;
    private Material? _material;

    protected override void Awake()
    {
        int layer = LayerNames.ScreenQuad;
        var cameraObject = new SceneObject("ScreenLabelCamera") { Layer = layer };
        cameraObject.Transform.SetParent(Transform, worldPositionStays: false);
        cameraObject.Transform.Position = Hideaway;
        _camera = cameraObject.AddComponent<Camera>();
        _camera.Orthographic = true;
        _camera.ClearFlags = CameraClearFlags.Nothing;
        _camera.CullingMask = 1 << layer;
        _camera.Depth = Depth;
        _camera.NearClipPlane = 1f;
        _camera.FarClipPlane = 100f;
        var textObject = new SceneObject("ScreenLabelText") { Layer = layer };
        textObject.Transform.SetParent(cameraObject.Transform, worldPositionStays: false);
        _text = textObject.AddComponent<TextMesh>();
        _material = new Material(Font.Default.Material) { Shader = OverShader.Value, Color = TextColor };
        var renderer = textObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = _material;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
    }

    protected override void LateUpdate()
    {
        if (_camera == null || _text == null || _material == null) return;
        // One unit is one pixel: the view is the screen's height tall.
        float height = Screen.Height;
        if (_camera.OrthographicSize != height * 0.5f) _camera.OrthographicSize = height * 0.5f;
        if (_text.Text != Text) _text.Text = Text;
        if (_material.Color != TextColor) _material.Color = TextColor;
        float lineHeight = PixelRect.Height * 0.8f;
        var t = _text.Transform;
        var place = new Vector3(PixelRect.X - Screen.Width * 0.5f, height * 0.5f - PixelRect.Y, 10f);
        if (t.LocalPosition != place) t.LocalPosition = place;
        var scale = new Vector3(lineHeight, lineHeight, 1f);
        if (t.LocalScale != scale) t.LocalScale = scale;
        _text.SceneObject.SetActive(Text.Length > 0);
    }
}
