/*
 * Computes both textures per pixel through IconPainter: the poster overpaints opaque layers back
 * to front, the close icon passes a signed distance to the shared button look.
 */
using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.Content.IconPainter;

namespace PrimalIsle.Content;

/// <summary>The house advert's pictures, painted in code: a dusk over the island's sea and a close button.</summary>
internal static class AdvertPictures
{
    public static Texture2D Poster() => Paint("AdvertPoster", 256, 144, p =>
    {
        float t = (p.Y + 1f) * 0.5f;
        var sky = new Color(0.95f - 0.6f * t, 0.45f - 0.15f * t, 0.25f + 0.3f * t, 1f);
        // Scaling x by 16/9 matches the 256 x 144 texture, keeping the sun round.
        float sun = Disc(p * new Vector2(16f / 9f, 1f), new Vector2(0.9f, -0.05f), 0.3f);
        if (sun < 0f) sky = new Color(1f, 0.85f, 0.5f, 1f);
        // Negative below a ridge line between -0.53 and -0.17, so land always separates sky from
        // the sea at -0.7.
        float hills = p.Y + 0.35f - 0.12f * MathF.Sin(p.X * 3.1f) - 0.06f * MathF.Sin(p.X * 7.3f + 1f);
        if (hills < 0f) sky = new Color(0.08f, 0.16f, 0.1f, 1f);
        if (p.Y < -0.7f) sky = new Color(0.05f, 0.12f, 0.22f, 1f);
        return sky;
    });

    public static Texture2D CloseIcon() => Button("AdvertClose", p => Union(
        Segment(p, new(-0.38f, -0.38f), new(0.38f, 0.38f), 0.09f),
        Segment(p, new(-0.38f, 0.38f), new(0.38f, -0.38f), 0.09f)));
}
