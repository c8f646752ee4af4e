using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Where the ground cover lies, by fixed rules, the same every run: every tile of <see cref="TileSide"/> metres
/// throws one candidate into each cell of about a metre, from a sequence seeded by the tile alone. A candidate looks
/// at the ground's facet it falls on (the kind the <see cref="GroundPalette"/> coloured it) and keeps a prop by that
/// kind's chances: grass tufts and a few flowers in the open, beach grass on the sandy grass, ferns and fallen leaves on
/// the jungle floor, pebbles on scree and earth. Where a facet of another kind lies within a step, the edge draws more:
/// pebbles where rock, scree or earth meet anything, tufts where grass meets sand or earth, so the colour edges carry
/// props along them. Round the foot of every tree a few ferns or tufts grow as undergrowth.
/// </summary>
public sealed class GroundCoverPlacement
{
    public const float TileSide = 16f;
    /// <summary>Candidates per tile along each side: cells of a little over a metre.</summary>
    public const int CellsPerSide = 14;
    /// <summary>How far a candidate looks for a facet of another kind.</summary>
    private const float EdgeReach = 1.4f;
    /// <summary>Plants stop on ground steeper than this (normal's y), stones a little later.</summary>
    private const float PlantSlope = 0.72f, StoneSlope = 0.6f;

    private static readonly Color Fern = new(0.3f, 0.5f, 0.18f);
    private static readonly Color BeachGrass = new(0.68f, 0.7f, 0.38f);
    private static readonly Color[] Petals =
    [
        new(0.95f, 0.93f, 0.84f), new(0.96f, 0.8f, 0.26f), new(0.92f, 0.46f, 0.6f), new(0.9f, 0.38f, 0.22f), new(0.62f, 0.42f, 0.82f),
    ];
    private static readonly Color[] FallenLeaves =
    [
        new(0.55f, 0.4f, 0.2f), new(0.66f, 0.55f, 0.26f), new(0.42f, 0.3f, 0.18f), new(0.36f, 0.42f, 0.18f),
    ];

    private readonly HeightField _field;
    private readonly GroundPalette _palette;
    private readonly GradientNoise _meadow = new(IslandGenerator.Seed + 300u);
    private readonly GradientNoise _flowerBeds = new(IslandGenerator.Seed + 301u);
    private readonly IReadOnlyDictionary<(int, int), List<SceneryPiece>> _trunks;

    public GroundCoverPlacement(HeightField field, GroundPalette palette, IEnumerable<SceneryPiece> trees)
    {
        _field = field;
        _palette = palette;
        var trunks = new Dictionary<(int, int), List<SceneryPiece>>();
        foreach (var piece in trees)
        {
            if (SceneryKinds.All[piece.Kind].Collider != SceneryCollider.Trunk) continue;
            var key = TileOf(piece.Position.X, piece.Position.Z);
            if (!trunks.TryGetValue(key, out var list)) trunks[key] = list = new List<SceneryPiece>();
            list.Add(piece);
        }
        _trunks = trunks;
    }

    /// <summary>The tile (column, row) holding the point.</summary>
    public static (int X, int Z) TileOf(float x, float z) => ((int)MathF.Floor(x / TileSide), (int)MathF.Floor(z / TileSide));

    /// <summary>Every prop of the tile, the same for the same tile whatever was placed before.</summary>
    public List<GroundProp> Place(int tileX, int tileZ)
    {
        var props = new List<GroundProp>();
        // A tile's candidates fall on some forty cells, each looked at many times.
        var kinds = new Dictionary<(int, int), GroundKind>();
        var random = new Random(Seed(tileX, tileZ));
        float cell = TileSide / CellsPerSide;
        float x0 = tileX * TileSide, z0 = tileZ * TileSide;
        for (int j = 0; j < CellsPerSide; j++)
        {
            for (int i = 0; i < CellsPerSide; i++)
            {
                // Every cell draws the same numbers whether it keeps a prop or not.
                float x = x0 + (i + random.NextSingle()) * cell, z = z0 + (j + random.NextSingle()) * cell;
                float keep = random.NextSingle(), pick = random.NextSingle(), turn = random.NextSingle(), size = random.NextSingle();
                int seed = random.Next();
                if (!OnLand(x, z)) continue;
                var (point, normal, kind) = FacetAt(x, z, kinds);
                var prop = Choose(kind, EdgeNear(x, z, kind, kinds), normal.Y, x, z, keep, pick);
                if (prop is not { } chosen) continue;
                props.Add(Make(chosen, point, normal, turn, size, seed, kind));
            }
        }
        if (_trunks.TryGetValue((tileX, tileZ), out var trunks))
            foreach (var trunk in trunks) Undergrowth(trunk, random, props, kinds);
        return props;
    }

    /// <summary>The tile's own seed, the same in every run (unlike the runtime's hash codes, seeded afresh by each process).</summary>
    public static int Seed(int tileX, int tileZ)
    {
        uint h = unchecked((uint)tileX * 73856093u ^ (uint)tileZ * 19349663u ^ 0x5bd1e995u);
        h ^= h >> 15;
        h *= 0x2c1b3c6du;
        h ^= h >> 12;
        return (int)(h & 0x7fffffff);
    }

    /// <summary>The ground's kind where the near terrain's cell at (x, z) was coloured, and the point and normal of its facet there.</summary>
    public (Vector3 Point, Vector3 Normal, GroundKind Kind) FacetAt(float x, float z) => FacetAt(x, z, null);

    /// <summary>As <see cref="FacetAt(float, float)"/>, with the facets' kinds already found kept in <paramref name="kinds"/> (by cell).</summary>
    private (Vector3 Point, Vector3 Normal, GroundKind Kind) FacetAt(float x, float z, Dictionary<(int, int), GroundKind>? kinds)
    {
        var f = _field;
        float gx = Math.Clamp((x - f.OriginX) / f.CellSize, 0f, f.CellsX - 1e-3f), gz = Math.Clamp((z - f.OriginZ) / f.CellSize, 0f, f.CellsZ - 1e-3f);
        int i = (int)gx, j = (int)gz;
        bool first = gx - i + (gz - j) <= 1f;
        Vector3 a = f.SamplePosition(i, j), b = f.SamplePosition(i + 1, j), c = f.SamplePosition(i, j + 1), d = f.SamplePosition(i + 1, j + 1);
        // The cell's two facets as the terrain's chunks split it: (a, c, b) nearer a, (b, c, d) nearer d.
        (Vector3 p, Vector3 q, Vector3 r) = first ? (a, c, b) : (b, c, d);
        Vector3 normal = Vector3.Normalize(Vector3.Cross(q - p, r - p));
        // On the facet's plane, so a prop stands on the ground the player sees.
        float y = p.Y - (normal.X * (x - p.X) + normal.Z * (z - p.Z)) / normal.Y;
        if (kinds == null || !kinds.TryGetValue((i, j), out var kind))
        {
            kind = _palette.CellKind(f, a, b, c, d);
            kinds?.Add((i, j), kind);
        }
        return (new Vector3(x, y, z), normal, kind);
    }

    private bool OnLand(float x, float z) =>
        x > _field.OriginX && z > _field.OriginZ && x < _field.MaxX && z < _field.MaxZ && _field.SampleHeight(x, z) > 0.3f;

    /// <summary>A kind of ground within a step of (x, z) other than its own, if any.</summary>
    public GroundKind? EdgeNear(float x, float z, GroundKind own) => EdgeNear(x, z, own, null);

    private GroundKind? EdgeNear(float x, float z, GroundKind own, Dictionary<(int, int), GroundKind>? kinds)
    {
        ReadOnlySpan<Vector2> around = [new(EdgeReach, 0f), new(-EdgeReach, 0f), new(0f, EdgeReach), new(0f, -EdgeReach)];
        foreach (var o in around)
        {
            var other = FacetAt(x + o.X, z + o.Y, kinds).Kind;
            if (other != own) return other;
        }
        return null;
    }

    private static bool Stony(GroundKind k) => k is GroundKind.Rock or GroundKind.DarkRock or GroundKind.Scree or GroundKind.Earth;
    private static bool Grassy(GroundKind k) => k is GroundKind.Grass or GroundKind.DryGrass or GroundKind.SandyGrass or GroundKind.JungleFloor;

    /// <summary>What, if anything, the candidate keeps: by its ground's kind, the kind across a near edge, and the meadows' noise.</summary>
    private GroundPropKind? Choose(GroundKind kind, GroundKind? edge, float up, float x, float z, float keep, float pick)
    {
        if (up < StoneSlope) return null;
        bool plants = up >= PlantSlope;
        float meadow = 0.5f + 0.6f * _meadow.Fractal(x / 9f, z / 9f, 2);
        float flowers = Math.Clamp(_flowerBeds.Fractal(x / 14f, z / 14f, 2) * 2.5f - 0.2f, 0f, 1f);
        if (edge is { } other)
        {
            // The edges carry their props: stones where bare ground meets anything, grass where grass meets sand or earth.
            if ((Stony(kind) || Stony(other)) && keep < 0.3f) return GroundPropKind.Pebbles;
            if (plants && Grassy(kind) && !Grassy(other) && keep < 0.6f)
                return kind == GroundKind.SandyGrass || other == GroundKind.Sand ? GroundPropKind.BeachGrass : GroundPropKind.GrassTuft;
            if (plants && kind == GroundKind.Sand && other == GroundKind.SandyGrass && keep < 0.35f) return GroundPropKind.BeachGrass;
            if (kind is GroundKind.WetSand or GroundKind.Sand && other == GroundKind.WetSand && keep < 0.08f) return GroundPropKind.Pebbles;
        }
        if (!plants) return Stony(kind) && keep < 0.25f ? GroundPropKind.Pebbles : null;
        switch (kind)
        {
            case GroundKind.Grass or GroundKind.DryGrass:
                if (keep < 0.1f * flowers) return GroundPropKind.Flowers;
                if (keep < 0.12f + 0.42f * meadow) return pick < 0.03f ? GroundPropKind.Pebbles : GroundPropKind.GrassTuft;
                return null;
            case GroundKind.SandyGrass:
                return keep < 0.5f ? GroundPropKind.BeachGrass : null;
            case GroundKind.Sand:
                return keep < 0.025f ? GroundPropKind.BeachGrass : keep < 0.04f ? GroundPropKind.Pebbles : null;
            case GroundKind.JungleFloor:
                if (keep < 0.1f * (0.5f + meadow)) return GroundPropKind.Fern;
                if (keep < 0.36f) return pick < 0.55f ? GroundPropKind.Leaves : GroundPropKind.GrassTuft;
                return null;
            case GroundKind.Earth:
                if (keep < 0.12f) return GroundPropKind.Leaves;
                if (keep < 0.24f) return GroundPropKind.Pebbles;
                return keep < 0.32f ? GroundPropKind.GrassTuft : null;
            case GroundKind.Scree:
                return keep < 0.5f ? GroundPropKind.Pebbles : null;
            case GroundKind.Rock or GroundKind.DarkRock:
                return keep < 0.06f ? GroundPropKind.Pebbles : null;
            default:
                return null;
        }
    }

    /// <summary>The prop's size and colour, which follow its kind and the ground it grows from.</summary>
    private static GroundProp Make(GroundPropKind kind, Vector3 point, Vector3 normal, float turn, float size, int seed, GroundKind ground)
    {
        float yaw = turn * MathF.Tau;
        var tone = 0.9f + 0.2f * ((seed & 0xFF) / 255f);
        var (scale, colour) = kind switch
        {
            GroundPropKind.GrassTuft => (0.7f + 0.7f * size, Color.Lerp(GroundPalette.ColourOf(ground == GroundKind.DryGrass ? GroundKind.DryGrass : GroundKind.Grass) * 1.2f,
                GroundPalette.DryGrass, 0.35f * size) * tone),
            GroundPropKind.BeachGrass => (0.7f + 0.6f * size, BeachGrass * tone),
            GroundPropKind.Fern => (0.7f + 0.8f * size, Color.Lerp(Fern, GroundPalette.JungleFloor, 0.4f * size) * tone),
            GroundPropKind.Flowers => (0.8f + 0.5f * size, Petals[(seed >> 8) % Petals.Length]),
            // Scree and bare rock lie strewn with bigger stones than the grass's pebbles.
            GroundPropKind.Pebbles => ((0.6f + 1.1f * size * size) * (ground is GroundKind.Scree or GroundKind.Rock or GroundKind.DarkRock ? 2.2f : 1f),
                Color.Lerp(GroundPalette.Rock, GroundPalette.ColourOf(ground), 0.4f) * tone),
            _ => (0.8f + 0.5f * size, FallenLeaves[(seed >> 8) % FallenLeaves.Length] * tone),
        };
        return new GroundProp(kind, point, normal, yaw, scale, colour, seed);
    }

    /// <summary>A few ferns or tufts round a trunk's foot, just outside it.</summary>
    private void Undergrowth(SceneryPiece trunk, Random random, List<GroundProp> props, Dictionary<(int, int), GroundKind> kinds)
    {
        var kind = SceneryKinds.All[trunk.Kind];
        int count = 2 + random.Next(4);
        float start = random.NextSingle() * MathF.Tau;
        for (int k = 0; k < count; k++)
        {
            float angle = start + k * MathF.Tau / count + 0.8f * (random.NextSingle() - 0.5f);
            float reach = kind.TrunkRadius * trunk.Scale + 0.3f + 1.4f * random.NextSingle();
            float size = random.NextSingle(), turn = random.NextSingle();
            int seed = random.Next();
            float x = trunk.Position.X + MathF.Cos(angle) * reach, z = trunk.Position.Z + MathF.Sin(angle) * reach;
            if (!OnLand(x, z)) continue;
            var (point, normal, ground) = FacetAt(x, z, kinds);
            if (normal.Y < PlantSlope) continue;
            GroundPropKind? prop = ground switch
            {
                GroundKind.JungleFloor or GroundKind.Earth => k % 3 == 2 ? GroundPropKind.Leaves : GroundPropKind.Fern,
                GroundKind.Grass or GroundKind.DryGrass => k % 2 == 0 ? GroundPropKind.Fern : GroundPropKind.GrassTuft,
                GroundKind.SandyGrass or GroundKind.Sand => GroundPropKind.BeachGrass,
                _ => null,
            };
            if (prop is { } chosen) props.Add(Make(chosen, point, normal, turn, size, seed, ground));
        }
    }
}
