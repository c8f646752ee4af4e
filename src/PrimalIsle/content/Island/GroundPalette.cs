using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The ground's colours in the scenery's style: one flat colour per facet, picked from a small palette by the
/// facet's height, slope, the jungle's reach (its moisture) and noise, with a little jitter so no two neighbours
/// match exactly. Sand, grass, earth and rock meet along edges that noise bends over tens of metres, each edge a
/// step through one in-between colour, never a blurred band. The near terrain, the far island and the seabed in the
/// shallows all take their colours here.
/// </summary>
public sealed class GroundPalette
{
    public static readonly Color Seabed = new(0.62f, 0.58f, 0.44f);
    public static readonly Color WetSand = new(0.66f, 0.57f, 0.4f);
    public static readonly Color Sand = new(0.88f, 0.8f, 0.58f);
    public static readonly Color SandyGrass = new(0.64f, 0.66f, 0.36f);
    public static readonly Color Grass = new(0.4f, 0.58f, 0.22f);
    public static readonly Color DryGrass = new(0.55f, 0.6f, 0.28f);
    public static readonly Color JungleFloor = new(0.27f, 0.4f, 0.16f);
    public static readonly Color Earth = new(0.46f, 0.35f, 0.22f);
    public static readonly Color Scree = new(0.5f, 0.45f, 0.37f);
    public static readonly Color Rock = new(0.52f, 0.5f, 0.47f);
    public static readonly Color DarkRock = new(0.4f, 0.39f, 0.37f);

    private readonly GradientNoise _edges = new(71u);
    private readonly GradientNoise _patches = new(72u);
    private readonly JungleMask _jungle = new();

    /// <summary>The colour of the facet whose middle is at <paramref name="centre"/> and which faces <paramref name="normal"/>.</summary>
    public Color Facet(Vector3 centre, Vector3 normal) => Facet(centre, Kind(centre, normal));

    /// <summary>The colour of a facet whose kind of ground is already known, jittered by where its middle is.</summary>
    public Color Facet(Vector3 centre, GroundKind kind) => Jitter(KindColour(centre, kind), centre.X, centre.Z);

    /// <summary>
    /// The kind's colour, except along the jungle's edge: there the jungle's reach hovers about its threshold over
    /// tens of metres, and a lone grass facet among jungle floor (or the reverse) would stand out as a bright tile, so
    /// grass and jungle floor step through the shades between them across the edge, facet by facet.
    /// </summary>
    private Color KindColour(Vector3 centre, GroundKind kind)
    {
        if (kind is not (GroundKind.Grass or GroundKind.JungleFloor)) return ColourOf(kind);
        float reach = JungleReach(_jungle.Sample(centre.X, centre.Z), Bend(centre.X, centre.Z));
        float t = (reach - (JungleEdge - JungleEdgeBlend)) / (2f * JungleEdgeBlend);
        if (t <= 0f || t >= 1f) return ColourOf(kind);
        t = t * t * (3f - 2f * t);
        return Color.Lerp(Grass, JungleFloor, t);
    }

    private const float JungleEdge = 0.5f, JungleEdgeBlend = 0.06f;

    /// <summary>How far every edge is bent where it passes (x, z): slow noise over tens of metres.</summary>
    private float Bend(float x, float z) => _edges.Fractal(x / 23f, z / 23f, 2);

    /// <summary>The jungle's reach (<paramref name="macro"/>) with its edge bent by the edges' noise: jungle floor where it passes <see cref="JungleEdge"/>.</summary>
    private static float JungleReach(float macro, float bend) => macro + 0.18f * bend;

    /// <summary>
    /// The kind of ground of a terrain cell (corners a, b, c, d: its corner, the next along x, the next along z, the
    /// far one), which both its facets take: by the cell's middle and a normal that leans twice as much on the
    /// ground's slope round the cell (over the cells either side) as on its own two facets', so a knife-edge crest is
    /// the scree of its hill, not a lone strip of pale rock that the sun lights up along the ridge.
    /// </summary>
    public GroundKind CellKind(HeightField field, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3 first = Vector3.Normalize(Vector3.Cross(c - a, b - a)), second = Vector3.Normalize(Vector3.Cross(c - b, d - b));
        var centre = (a + b + c + d) * 0.25f;
        var around = field.SampleNormal(centre.X, centre.Z);
        return Kind(centre, Vector3.Normalize(first + second + 4f * around));
    }

    /// <summary>What the ground is at <paramref name="centre"/> facing <paramref name="normal"/>: the facet's colour before its jitter, and what may grow or lie on it.</summary>
    public GroundKind Kind(Vector3 centre, Vector3 normal)
    {
        float x = centre.X, z = centre.Z, h = centre.Y;
        // Bends every edge: a few metres of height, a few hundredths of slope, over tens of metres of ground.
        float bend = Bend(x, z);
        float patch = _patches.Fractal(x / 37f, z / 37f, 2);
        float slope = 1f - normal.Y;
        float macro = _jungle.Sample(x, z);
        if (h < -0.4f + 0.3f * bend) return patch > 0.35f ? GroundKind.SeabedRock : GroundKind.Seabed;
        if (slope > 0.34f + 0.06f * bend) return patch > 0.2f ? GroundKind.DarkRock : GroundKind.Rock;
        if (h + 20f * macro > 212f + 10f * bend) return slope > 0.28f + 0.04f * bend ? GroundKind.Rock : GroundKind.Scree;
        if (h < 0.7f + 0.45f * bend) return GroundKind.WetSand;
        float beachTop = 2.9f + 1.6f * bend;
        if (h < beachTop) return GroundKind.Sand;
        if (h < beachTop + 0.9f + 0.5f * patch) return GroundKind.SandyGrass;
        if (slope > 0.22f + 0.05f * bend) return patch > 0f ? GroundKind.Scree : GroundKind.Earth;
        if (JungleReach(macro, bend) > JungleEdge && h > 8f + 5f * patch) return patch > 0.45f ? GroundKind.Earth : GroundKind.JungleFloor;
        return patch > 0.5f ? GroundKind.Earth : patch < -0.35f ? GroundKind.DryGrass : GroundKind.Grass;
    }

    /// <summary>The palette's colour for a kind of ground.</summary>
    public static Color ColourOf(GroundKind kind) => kind switch
    {
        GroundKind.Seabed => Seabed,
        GroundKind.SeabedRock => Color.Lerp(Seabed, DarkRock, 0.5f),
        GroundKind.DarkRock => DarkRock,
        GroundKind.Rock => Rock,
        GroundKind.Scree => Scree,
        GroundKind.WetSand => WetSand,
        GroundKind.Sand => Sand,
        GroundKind.SandyGrass => SandyGrass,
        GroundKind.Earth => Earth,
        GroundKind.JungleFloor => JungleFloor,
        GroundKind.DryGrass => DryGrass,
        _ => Grass,
    };

    /// <summary>A facet's own few per cent of brightness and a touch of warmth, the same every time for the same place.</summary>
    private static Color Jitter(Color c, float x, float z)
    {
        uint hash = (uint)BitConverter.SingleToInt32Bits(MathF.Round(x * 8f)) * 73856093u ^ (uint)BitConverter.SingleToInt32Bits(MathF.Round(z * 8f)) * 19349663u;
        hash ^= hash >> 13;
        hash *= 0x5bd1e995u;
        hash ^= hash >> 15;
        float a = (hash & 0xFFFF) / 65535f - 0.5f, b = (hash >> 16) / 65535f - 0.5f;
        float light = 1f + 0.16f * a, warm = 0.04f * b;
        return new Color(c.R * light * (1f + warm), c.G * light, c.B * light * (1f - warm), 1f);
    }
}
