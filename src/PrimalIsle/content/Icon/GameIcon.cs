using System.Globalization;
using System.Numerics;
using System.Text;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The game's icon: a three-toed track pressed into the beach's sand, on a tile rimmed with the sea's teal. Bold
/// shapes only, so the print still reads at 16 pixels; painted at any size and written as SVG from the same shapes.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes a desktop's icon theme looks for.</summary>
    public static readonly int[] ThemeSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes handed to the window, from which the desktop picks its title bar's and task switcher's.</summary>
    public static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    // The island's own colours: the sea's teal, the beach's sand, the dark soil of the jungle floor.
    private static readonly Color Sea = new(0.09f, 0.42f, 0.5f);
    private static readonly Color Sand = new(0.86f, 0.78f, 0.6f);
    private static readonly Color Print = new(0.3f, 0.21f, 0.11f);

    private static readonly IconShape[] TrackShapes = Track();

    /// <summary>The tile, its rim and the print, for a picture <paramref name="size"/> pixels wide: the rim's edges
    /// fall on whole pixels and it is at least two wide, so at small sizes it stays a crisp line instead of a blur.</summary>
    private static (Color Colour, IconShape[] Shapes)[] Layers(int size)
    {
        float pixel = 2f / size;
        float outer = 1f - MathF.Round(0.04f / pixel) * pixel;
        float rim = MathF.Max(MathF.Round(0.15f / pixel), 2f) * pixel;
        return
        [
            (Sea, [IconShape.RoundedBox(Vector2.Zero, new Vector2(outer), 0.3f)]),
            (Sand, [IconShape.RoundedBox(Vector2.Zero, new Vector2(outer - rim), 0.3f - rim)]),
            (Print, TrackShapes),
        ];
    }

    /// <summary>The heel pad and three clawed toes spreading from it, the middle one the longest, as a big theropod
    /// leaves them in wet sand.</summary>
    private static IconShape[] Track()
    {
        var shapes = new List<IconShape> { IconShape.Disc(new Vector2(0f, -0.4f), 0.25f) };
        var toes = new[]
        {
            (Root: new Vector2(0f, -0.25f), Tip: new Vector2(0f, 0.42f)),
            (Root: new Vector2(-0.08f, -0.3f), Tip: new Vector2(-0.46f, 0.16f)),
            (Root: new Vector2(0.08f, -0.3f), Tip: new Vector2(0.46f, 0.16f)),
        };
        foreach (var (root, tip) in toes)
        {
            // Broad where it meets the foot, narrowing to the claw.
            var along = Vector2.Normalize(tip - root);
            var across = new Vector2(-along.Y, along.X);
            const float baseHalf = 0.16f, shoulderHalf = 0.13f, claw = 0.2f;
            shapes.Add(IconShape.Disc(root, baseHalf));
            shapes.Add(IconShape.Polygon(root - across * baseHalf, tip - across * shoulderHalf, tip + along * claw,
                tip + across * shoulderHalf, root + across * baseHalf));
        }
        return [.. shapes];
    }

    /// <summary>The icon as a square texture <paramref name="size"/> pixels wide, transparent outside the tile.</summary>
    public static Texture2D Paint(int size)
    {
        var layers = Layers(size);
        return IconPainter.Paint("GameIcon" + size, size, size, p =>
        {
            var colour = new Color(0f, 0f, 0f, 0f);
            foreach (var (layer, shapes) in layers)
            {
                float distance = shapes.Min(s => s.Distance(p));
                colour = IconPainter.Over(colour, layer with { A = IconPainter.Coverage(distance, size) });
            }
            return colour;
        });
    }

    /// <summary>The icon as an SVG document, 512 units wide.</summary>
    public static string Svg()
    {
        var svg = new StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"512\" height=\"512\" viewBox=\"0 0 512 512\">\n");
        foreach (var (colour, shapes) in Layers(512))
        {
            string fill = Hex(colour);
            foreach (var shape in shapes) svg.Append("  ").Append(shape.Svg(fill)).Append('\n');
        }
        return svg.Append("</svg>\n").ToString();
    }

    private static string Hex(Color colour)
    {
        Color32 c = colour;
        return string.Create(CultureInfo.InvariantCulture, $"#{c.R:x2}{c.G:x2}{c.B:x2}");
    }
}
