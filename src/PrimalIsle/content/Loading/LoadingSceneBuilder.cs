/*
 * Builds the start scene in one straight pass: the camera first, then the consent texts, the
 * loading circle and last the buttons. The order matters, because the circle's object carries the
 * LoadingScreen whose click handlers the buttons are given, and that component is in turn handed
 * the camera, the consent object, the buttons and the text for the privacy path. Consent texts and
 * buttons all hang under one consent object, so they can be handled as a group. Sizes are in units
 * of the view's height, which is 1.
 */
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The first scene, "Loading": an orthographic camera one unit high, the consent question with its three
/// buttons, and the full-screen quad of the loading circle, switched off until the question is answered.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string SceneName = "Loading";

    private const string Question =
        "Primal Isle shows its own house adverts on the pause screen, a second into most pauses.\n" +
        "May it choose them to suit how you play (personalised adverts)?\n" +
        "Nothing leaves your computer either way. You can change your mind at the next start.";

    public static void Build(Scene scene)
    {
        // The cast keeps the fraction: 1920 / 1080 in integers would give 1, not 1.78. It is read
        // once, so text sizes stay as built if the window changes shape, while the circle's quad
        // follows the camera each frame.
        float aspect = (float)Screen.Width / Screen.Height;
        var cameraObject = new SceneObject("LoadingCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 0.5f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 10f;
        camera.BackgroundColor = new Color(0.07f, 0.1f, 0.09f, 1f);

        var consent = new SceneObject("GPDR_Consent");
        Text(consent, "Your choice about adverts", new Vector3(0f, 0.3f, 2f), 0.07f, aspect, new Color(1f, 0.9f, 0.6f));
        Text(consent, Question, new Vector3(0f, 0.12f, 2f), 0.04f, aspect, Color.White);

        var circle = new SceneObject("LoadingCircle");
        // At depth 1 the quad lies in front of the consent texts and buttons, which sit at about
        // 2.
        circle.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        circle.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        circle.AddComponent<MeshFilter>().SharedMesh = InterfaceHelpers.InstantiateUnitQuadMesh();
        var renderer = circle.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find("LoadingCircle")!, "LoadingCircle") { Color = new Color(1f, 1f, 1f, 1f) };
        // Only the renderer is off; the object stays active, so the components added to it below
        // can still run.
        renderer.Enabled = false;
        circle.AddComponent<FullScreenQuad>().ViewCamera = camera;
        var loading = circle.AddComponent<LoadingScreen>();
        loading.cCamera_GameObject = cameraObject;
        loading.cGPDR_Consent_GameObject = consent;

        // Centres 0.42 apart and quads 0.34 wide leave gaps of 0.08. The row spans -0.59 to 0.59
        // and, unlike the texts, does not shrink in a narrow window.
        loading.ConsentButtons =
        [
            Button(consent, camera, "Yes", new Vector3(-0.42f, -0.22f, 2f), new Color(0.25f, 0.55f, 0.3f), loading.onYesClick),
            Button(consent, camera, "No", new Vector3(0f, -0.22f, 2f), new Color(0.55f, 0.3f, 0.25f), loading.onNoClick),
            Button(consent, camera, "Privacy policy", new Vector3(0.42f, -0.22f, 2f), new Color(0.3f, 0.35f, 0.5f), loading.onPLClick),
        ];
        Text(consent, "Y yes · N no · or the arrow keys and Enter", new Vector3(0f, -0.34f, 2f), 0.03f, aspect, new Color(0.8f, 0.85f, 0.8f));
        // Shown when the desktop cannot open the privacy page, so the player can open it by hand.
        loading.PrivacyPathText = Text(consent, "", new Vector3(0f, -0.42f, 2f), 0.025f, aspect, new Color(1f, 0.9f, 0.6f)).GetComponent<TextMesh>();
    }

    /// <summary>Centred text, shrunk to fit the screen's width if need be.</summary>
    private static SceneObject Text(SceneObject parent, string text, Vector3 position, float lineHeight, float aspect, Color colour)
    {
        var o = new SceneObject("Text");
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        var mesh = o.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.Anchor = TextAnchor.MiddleCenter;
        mesh.Alignment = TextAlignment.Center;
        // An empty text still splits into one line, so Max has something to measure.
        float widest = text.Split('\n').Max(Font.Default.MeasureWidth);
        // The widest line may fill 90% of the view: at 16:9 that is 1.6 units, so a line height of
        // 0.04 shrinks once the measured width passes 40.
        mesh.CharacterSize = MathF.Min(lineHeight, 0.9f * aspect / widest);
        // A material of its own for each text, so setting its colour leaves the shared font
        // material alone.
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Font.Default.Material) { Color = colour };
        return o;
    }

    /// <summary>
    /// Brightens or dims with each channel capped at 1; alpha is kept.
    /// </summary>
    private static Color Scaled(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);

    private static LoadingButton Button(SceneObject parent, Camera camera, string label, Vector3 position, Color colour, Action onClick)
    {
        var o = new SceneObject(label + "Button");
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Slightly behind the label, which is drawn at the position itself.
        o.Transform.LocalPosition = position + new Vector3(0f, 0f, 0.01f);
        o.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        o.Transform.LocalScale = new Vector3(0.34f, 0.1f, 1f);
        o.AddComponent<MeshFilter>().SharedMesh = InterfaceHelpers.InstantiateUnitQuadMesh();
        // Plain: the colour a little dimmed. Chosen or under the pointer: the colour brighter, outlined in white.
        float Shape(Vector2 p) => IconPainter.Box(p * new Vector2(3.4f, 1f), Vector2.Zero, new(3.3f, 0.9f), 0.3f);
        // 136 by 40 texels has the quad's 3.4 to 1 shape, and Shape stretches x by the same ratio,
        // so the corners stay round on screen.
        var plain = IconPainter.Solid(label, 136, 40, Scaled(colour, 0.8f), Shape);
        var lit = IconPainter.Paint(label + "Lit", 136, 40, p =>
        {
            float d = Shape(p);
            var fill = Scaled(colour, 1.35f);
            // The outline term is negative for d between -0.12 and 0, a white band just inside the
            // edge.
            return IconPainter.Over(fill with { A = IconPainter.Coverage(d, 40) }, new Color(1f, 1f, 1f, IconPainter.Coverage(MathF.Abs(d + 0.06f) - 0.06f, 40)));
        });
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Interface")!, label) { MainTexture = plain, Color = Color.White };
        var button = o.AddComponent<LoadingButton>();
        button.PlainTexture = plain;
        button.LitTexture = lit;
        button.ViewCamera = camera;
        button.OnClick = onClick;
        // Parented beside the quad, not under it, so the quad's uneven scale and half turn don't
        // distort the label. The aspect of 100 in effect switches off the shrinking to fit.
        Text(parent, label, position, 0.045f, 100f, Color.White);
        return button;
    }
}
