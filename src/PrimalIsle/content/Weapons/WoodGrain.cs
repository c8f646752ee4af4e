using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The finish of a wooden part: the grain runs along the part's length, its growth rings cut by the faces show as
/// light and dark bands across them, the end grain is darker and the faces are toned a little apart, so a stock
/// reads as oiled wood rather than one flat colour. All of it is in the vertex colours: no extra faces.
/// </summary>
internal readonly struct WoodGrain(Vector3 centre, Vector3 along, Vector3 across, Vector3 up)
{
    /// <summary>A wooden box's long faces are cut into this many strips along the grain and across it.</summary>
    public const int StripsAlong = 3, StripsAcross = 3;
    /// <summary>Only parts at least this long (metres) are cut into strips.</summary>
    public const float StripLength = 0.06f;

    /// <summary>Growth rings per metre out from the heart of the timber.</summary>
    private const float RingsPerMetre = 55f;
    private const float RingContrast = 0.2f;
    /// <summary>The heart of the board lies off the part, so the rings cross its faces as gentle arcs.</summary>
    private static readonly Vector2 Heart = new(-0.05f, -0.09f);

    /// <summary>The grain of a box whose edges run along the three directions, along the longest of them.</summary>
    public static WoodGrain ForBox(Vector3 centre, Quaternion turn, Vector3 size)
    {
        Vector3 x = Vector3.Transform(Vector3.UnitX, turn), y = Vector3.Transform(Vector3.UnitY, turn), z = Vector3.Transform(Vector3.UnitZ, turn);
        return LongestAxis(size) switch { 2 => new WoodGrain(centre, z, x, y), 1 => new WoodGrain(centre, y, x, z), _ => new WoodGrain(centre, x, z, y) };
    }

    /// <summary>Which of x (0), y (1) and z (2) the grain of a box of this size runs along: its longest.</summary>
    public static int LongestAxis(Vector3 size) => size.Z >= size.X && size.Z >= size.Y ? 2 : size.Y >= size.X ? 1 : 0;

    /// <summary>The wood's colour at a corner <paramref name="p"/> of a face looking along <paramref name="normal"/>.</summary>
    public Color Shade(Vector3 p, Vector3 normal, Color wood)
    {
        var d = p - centre;
        float u = Vector3.Dot(d, across) - Heart.X, v = Vector3.Dot(d, up) - Heart.Y, w = Vector3.Dot(d, along);
        // The rings wander a little along the length, as real grain never runs quite straight.
        float ring = MathF.Sin(2f * MathF.PI * (MathF.Sqrt(u * u + v * v) * RingsPerMetre + 0.35f * MathF.Sin(w * 9f)));
        float face = MathF.Abs(Vector3.Dot(normal, along)) > 0.7f ? 0.7f : MathF.Abs(Vector3.Dot(normal, up)) > 0.7f ? 1.04f : 0.94f;
        float shade = face * (1f + RingContrast * ring + 0.05f * MathF.Sin(w * 31f + u * 70f));
        // The dark late wood is redder than the pale early wood.
        return new Color(wood.R * shade * (1f + 0.04f * ring), wood.G * shade, wood.B * shade * (1f - 0.06f * ring), wood.A);
    }
}
