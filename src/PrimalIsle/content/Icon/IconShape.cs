using System.Globalization;
using System.Numerics;

namespace PrimalIsle.Content;

/// <summary>
/// A shape of the game's icon, drawn both ways from one description: its signed distance for the painted sizes and
/// its SVG element for the scalable one. Coordinates run from -1 to 1, y up, as in <see cref="IconPainter"/>.
/// </summary>
internal sealed class IconShape
{
    private readonly IconPainter.Shape _distance;
    private readonly Func<string, string> _svg;

    private IconShape(IconPainter.Shape distance, Func<string, string> svg) => (_distance, _svg) = (distance, svg);

    public float Distance(Vector2 p) => _distance(p);

    /// <summary>The SVG element in a 512-unit picture (y down), filled with <paramref name="fill"/>.</summary>
    public string Svg(string fill) => _svg(fill);

    public static IconShape Disc(Vector2 centre, float radius) => new(
        p => IconPainter.Disc(p, centre, radius),
        fill => $"<circle cx=\"{X(centre.X)}\" cy=\"{Y(centre.Y)}\" r=\"{L(radius)}\" fill=\"{fill}\"/>");

    /// <summary>A box of half-size <paramref name="half"/> whose corners are rounded by <paramref name="corner"/>.</summary>
    public static IconShape RoundedBox(Vector2 centre, Vector2 half, float corner) => new(
        p => IconPainter.Box(p, centre, half, corner),
        fill => $"<rect x=\"{X(centre.X - half.X)}\" y=\"{Y(centre.Y + half.Y)}\" width=\"{L(2f * half.X)}\" height=\"{L(2f * half.Y)}\" rx=\"{L(corner)}\" fill=\"{fill}\"/>");

    /// <summary>A stroke with round ends from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static IconShape Capsule(Vector2 a, Vector2 b, float halfWidth) => new(
        p => IconPainter.Segment(p, a, b, halfWidth),
        fill => $"<line x1=\"{X(a.X)}\" y1=\"{Y(a.Y)}\" x2=\"{X(b.X)}\" y2=\"{Y(b.Y)}\" stroke=\"{fill}\" stroke-width=\"{L(2f * halfWidth)}\" stroke-linecap=\"round\"/>");

    /// <summary>A convex polygon given counter-clockwise.</summary>
    public static IconShape Polygon(params Vector2[] corners) => new(
        p => IconPainter.Polygon(p, corners),
        fill => $"<polygon points=\"{string.Join(" ", corners.Select(c => X(c.X) + "," + Y(c.Y)))}\" fill=\"{fill}\"/>");

    private const float Half = 256f;
    private static string X(float x) => F((x + 1f) * Half);
    private static string Y(float y) => F((1f - y) * Half);
    private static string L(float length) => F(length * Half);
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
