using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.Content.IconPainter;

namespace PrimalIsle.Content;

/// <summary>The interface's materials, icons and text template.</summary>
internal static class InterfaceContent
{
    private const string Materials = "Materials/Interface/";

    /// <summary>The share of the red tint's alpha in the middle of the view.</summary>
    public const float RedScreenMiddle = 0.35f;

    public static void Register()
    {
        Button("PauseButton", p => Union(Box(p, new(-0.22f, 0f), new(0.1f, 0.38f), 0.03f), Box(p, new(0.22f, 0f), new(0.1f, 0.38f), 0.03f)));
        Button("ContinueButton", p => Polygon(p, new(-0.25f, -0.42f), new(0.45f, 0f), new(-0.25f, 0.42f)));
        Button("FireButton", p => Union(Disc(p, Vector2.Zero, 0.2f), Ring(p, Vector2.Zero, 0.5f, 0.05f)));
        Button("AimButton", p => Union(
            Ring(p, Vector2.Zero, 0.42f, 0.045f),
            Segment(p, new(0f, 0.15f), new(0f, 0.62f), 0.04f), Segment(p, new(0f, -0.15f), new(0f, -0.62f), 0.04f),
            Segment(p, new(0.15f, 0f), new(0.62f, 0f), 0.04f), Segment(p, new(-0.15f, 0f), new(-0.62f, 0f), 0.04f)));
        Button("ReloadButton", p => Union(
            MathF.Max(Ring(p, Vector2.Zero, 0.42f, 0.07f), -Polygon(p, new(0f, 0f), new(0.7f, 0.1f), new(0.7f, 0.7f))),
            Polygon(p, new(0.22f, 0.34f), new(0.62f, 0.34f), new(0.42f, 0.6f))));
        Button("ChangeWeaponButton", p => Union(
            Segment(p, new(-0.4f, 0.18f), new(0.25f, 0.18f), 0.06f), Polygon(p, new(0.2f, 0.02f), new(0.5f, 0.18f), new(0.2f, 0.34f)),
            Segment(p, new(0.4f, -0.18f), new(-0.25f, -0.18f), 0.06f), Polygon(p, new(-0.2f, -0.34f), new(-0.2f, -0.02f), new(-0.5f, -0.18f))));
        Icon("CreaturesKilled", () => Solid("CreaturesKilled", 128, 128, new Color(0.45f, 0.12f, 0.05f), p => Union(
            Segment(p, new(-0.5f, -0.45f), new(-0.2f, 0.5f), 0.08f),
            Segment(p, new(-0.1f, -0.5f), new(0.2f, 0.5f), 0.08f),
            Segment(p, new(0.3f, -0.45f), new(0.6f, 0.5f), 0.08f))), queueOffset: 1);
        Icon("LevelNumberBackground", () => Solid("LevelNumberBackground", 64, 64, new Color(1f, 1f, 1f, 0.85f), p => Box(p, Vector2.Zero, new(0.94f, 0.94f), 0.3f)));
        // Twice as wide as high, like the plate it backs; corners stay round at that shape.
        Icon("CreaturesKilledTextBackground", () => Solid("CreaturesKilledTextBackground", 128, 64, new Color(1f, 1f, 1f, 0.85f), p => Box(p * new Vector2(2.09f, 1f), Vector2.Zero, new(1.96f, 0.94f), 0.3f)));
        // Long and low, for a line of text; stretched a little either way the corners stay round enough.
        Icon("RoundsBackground", () => Solid("RoundsBackground", 320, 64, new Color(1f, 1f, 1f, 0.85f), p => Box(p * new Vector2(5f, 1f), Vector2.Zero, new(4.94f, 0.94f), 0.3f)));
        // Dark, fading out over its outer part, so the pause screen's title reads over leaves and sky without a hard box.
        Icon("TitleBackground", () => Paint("TitleBackground", 128, 64, p =>
            new Color(0f, 0f, 0f, Math.Clamp(-Box(p, Vector2.Zero, new(0.96f, 0.92f), 0.5f) / 0.45f, 0f, 1f))));
        Button("SettingsButton", p => Union(Ring(p, Vector2.Zero, 0.3f, 0.08f), Union(Enumerable.Range(0, 8).Select(i =>
        {
            var d = new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f));
            return Segment(p, d * 0.32f, d * 0.5f, 0.075f);
        }).ToArray())));
        Icon("SettingsPanel", () => Solid("SettingsPanel", 64, 64, new Color(0.05f, 0.08f, 0.06f, 1f), p => Box(p, Vector2.Zero, new(0.97f, 0.97f), 0.08f)));
        Icon("SettingsHighlight", () => Solid("SettingsHighlight", 64, 16, new Color(0.25f, 0.45f, 0.3f, 1f), p => Box(p, Vector2.Zero, new(0.99f, 0.9f), 0.3f)), queueOffset: 1);
        Icon("SettingsSliderTrack", () => Solid("SettingsSliderTrack", 64, 8, new Color(0.55f, 0.6f, 0.55f, 1f), p => Box(p, Vector2.Zero, new(0.98f, 0.8f), 0.5f)), queueOffset: 1);
        Icon("SettingsSliderFill", () => Solid("SettingsSliderFill", 64, 8, new Color(0.55f, 0.9f, 0.5f, 1f), p => Box(p, Vector2.Zero, new(0.98f, 0.8f), 0.5f)), queueOffset: 2);
        Icon("ControlsPanel", () => Solid("ControlsPanel", 64, 32, new Color(0f, 0f, 0f, 1f), p => Box(p, Vector2.Zero, new(0.98f, 0.95f), 0.15f)));
        // White with a dark edge, so they read on the sky and on the ground alike.
        Icon("Crosshair", () => Outlined("Crosshair", 32, p => Union(
            Segment(p, new(0f, 0.3f), new(0f, 0.8f), 0.07f), Segment(p, new(0f, -0.3f), new(0f, -0.8f), 0.07f),
            Segment(p, new(0.3f, 0f), new(0.8f, 0f), 0.07f), Segment(p, new(-0.3f, 0f), new(-0.8f, 0f), 0.07f))), queueOffset: 1);
        Icon("HitMarker", () => Outlined("HitMarker", 32, p => Union(
            Segment(p, new(0.35f, 0.35f), new(0.75f, 0.75f), 0.07f), Segment(p, new(-0.35f, 0.35f), new(-0.75f, 0.75f), 0.07f),
            Segment(p, new(0.35f, -0.35f), new(0.75f, -0.75f), 0.07f), Segment(p, new(-0.35f, -0.35f), new(-0.75f, -0.75f), 0.07f))), queueOffset: 1);
        // Over a hovered button: a light wash that lifts its dark disc, and a warm ring round its edge.
        Icon("ButtonHighlight", () => Paint("ButtonHighlight", 128, 128, p =>
        {
            float disc = Disc(p, Vector2.Zero, 0.96f);
            return Over(new Color(1f, 1f, 1f, 0.28f * Coverage(disc, 128)), new Color(1f, 0.9f, 0.45f, Coverage(Ring(p, Vector2.Zero, 0.95f, 0.05f), 128)));
        }), queueOffset: 3);
        Icon("FadeScreen", () => Solid("FadeScreen", 4, 4, Color.White, _ => -1f));
        // The red tint lies under the fade and over everything else; its colour and alpha come from the code. Its shape
        // is a vignette: the full alpha round the edges, a third of it in the middle, where a biter stands, so that
        // the player sees what bites him through the red.
        Icon("RedScreen", () => Paint("RedScreen", 64, 64, p =>
        {
            float t = Math.Clamp((p.Length() - 0.3f) / 0.7f, 0f, 1f);
            return Color.White with { A = RedScreenMiddle + (1f - RedScreenMiddle) * t * t * (3f - 2f * t) };
        }));
        // The bar at the edge that points to a biter out of view: an even red.
        Icon("BiterMarker", () => Solid("BiterMarker", 4, 4, Color.White, _ => -1f));
        Icon("Indicator", () => Solid("Indicator", 4, 4, Color.White, _ => -1f));
        // The hint arrow points up; turned over each stick it shows the drag to make there.
        Icon("Arrow2", () => Solid("Arrow2", 128, 192, Color.White, p => Arrow(p * new Vector2(1f, 1.5f))));
        Resources.Register("Prefabs/Text", () => new ObjectTemplate("Text", BuildText));
    }

    /// <summary>A broad upward arrow with a soft-cornered head and a shaft that narrows to its tail.</summary>
    private static float Arrow(Vector2 p)
    {
        float head = Polygon(p, new(0.9f, 0.35f), new(0f, 1.4f), new(-0.9f, 0.35f));
        float shaft = Polygon(p, new(-0.2f, -1.35f), new(0.2f, -1.35f), new(0.32f, 0.4f), new(-0.32f, 0.4f));
        return Union(head - 0.04f, shaft);
    }

    private static void Button(string name, Shape symbol) => Icon(name, () => IconPainter.Button(name, symbol));

    // Painted on first load, which the game scene's build does while the loading circle turns. Blended quads are
    // drawn farthest first, and an icon that overlaps a plate beside it is not nearer: a later queue puts it on top.
    private static void Icon(string name, Func<Texture2D> paint, int queueOffset = 0) =>
        Resources.Register(Materials + name, () =>
        {
            var shader = Shader.Find("Interface")!;
            return new Material(shader, name) { MainTexture = paint(), RenderQueue = shader.RenderQueue + queueOffset };
        });

    private static SceneObject BuildText()
    {
        var o = new SceneObject("Text") { Layer = LayerNames.Interface };
        o.AddComponent<TextMesh>().Alignment = TextAlignment.Center;
        o.AddComponent<MeshRenderer>().SharedMaterial = Font.Default.Material;
        return o;
    }
}
