using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Draws the interface icons into textures from signed distances (negative inside), antialiased over one pixel.
/// Coordinates run from -1 to 1 across the texture, y up.
/// </summary>
internal static class IconPainter
{
    public delegate float Shape(Vector2 p);

    /// <summary>A white symbol on a translucent dark disc with a light rim: the look of every button.</summary>
    public static Texture2D Button(string name, Shape symbol) => Paint(name, 128, 128, p =>
    {
        float disc = Disc(p, Vector2.Zero, 0.96f);
        float rim = MathF.Abs(disc + 0.04f) - 0.04f;
        var colour = Over(new Color(0f, 0f, 0f, 0.4f * Coverage(disc, 128)), new Color(1f, 1f, 1f, 0.8f * Coverage(rim, 128)));
        return Over(colour, new Color(1f, 1f, 1f, Coverage(symbol(p), 128)));
    });

    /// <summary>A plain shape in one colour.</summary>
    public static Texture2D Solid(string name, int width, int height, Color colour, Shape shape) =>
        Paint(name, width, height, p => colour with { A = colour.A * Coverage(shape(p), Math.Max(width, height)) });

    /// <summary>A white shape with a dark edge round it.</summary>
    public static Texture2D Outlined(string name, int pixels, Shape shape) => Paint(name, pixels, pixels, p =>
    {
        float d = shape(p);
        return Over(new Color(0f, 0f, 0f, 0.6f * Coverage(d - 0.12f, pixels)), new Color(1f, 1f, 1f, Coverage(d, pixels)));
    });

    public static Texture2D Paint(string name, int width, int height, Func<Vector2, Color> colourAt)
    {
        var texture = new Texture2D(width, height) { Name = name };
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2((x + 0.5f) / width * 2f - 1f, (y + 0.5f) / height * 2f - 1f);
                pixels[y * width + x] = colourAt(p);
            }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    public static float Disc(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) => MathF.Abs(Disc(p, centre, radius)) - halfWidth;

    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float corner = 0f)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        float h = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * h) - halfWidth;
    }

    /// <summary>A convex polygon given counter-clockwise.</summary>
    public static float Polygon(Vector2 p, params Vector2[] corners)
    {
        // Inside lies left of every edge; the nearest edge gives the (approximate) distance.
        float d = float.PositiveInfinity;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var edge = Vector2.Normalize(corners[(i + 1) % corners.Length] - a);
            d = MathF.Min(d, edge.X * (p.Y - a.Y) - edge.Y * (p.X - a.X));
        }
        return -d;
    }

    public static float Union(params float[] distances) => distances.Min();

    /// <summary>How much of a pixel a shape covers, from its signed distance in a picture <paramref name="pixels"/> wide.</summary>
    public static float Coverage(float distance, int pixels) => Math.Clamp(0.5f - distance * pixels / 2f, 0f, 1f);

    /// <summary>One colour laid over another, by its alpha.</summary>
    public static Color Over(Color below, Color above)
    {
        float a = above.A + below.A * (1f - above.A);
        if (a <= 0f) return new Color(0f, 0f, 0f, 0f);
        float Mix(float b, float t) => (t * above.A + b * below.A * (1f - above.A)) / a;
        return new Color(Mix(below.R, above.R), Mix(below.G, above.G), Mix(below.B, above.B), a);
    }
}
