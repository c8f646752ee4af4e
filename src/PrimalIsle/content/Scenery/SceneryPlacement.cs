using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Places the scenery by fixed rules, the same every run: each kind throws one candidate into every cell of its
/// own spacing over the island, keeps it by chance and only where its habitat is, and gives it a random turn,
/// tilt and size from its own seeded sequence. A slow noise of the kind's own makes the chance rise and fall over
/// a few cells, so plants gather in groves with clearings between, taller in the middle of a grove; trees keep to
/// the thick of their groves, where one may bring a younger, smaller one close by, so they stand in clumps of
/// mixed sizes round open clearings rather than evenly spread. Palms on the
/// shore stand in small irregular groups (a kept palm may bring one or two companions close by), of more varied
/// height, their trunks bending out towards the sea by different amounts.
/// </summary>
public static class SceneryPlacement
{
    private const float JungleThreshold = 0.5f;

    /// <summary>The player wakes in a small clearing: nothing grows this close to the start.</summary>
    public const float StartClearing = 8f;

    /// <summary>Groves span about this many of a kind's cells.</summary>
    private const float GroveCells = 3.5f;
    /// <summary>Trees lean at least this much either way, so no two stand quite alike.</summary>
    private const float TreeLeanDegrees = 4f;
    /// <summary>The companions a shore palm may bring, and how far from it they stand.</summary>
    private const int ShoreCompanions = 2;
    private const float CompanionNear = 2.2f, CompanionFar = 5.5f;
    /// <summary>How much likelier a tree is in a thick grove than the kind's chance; about as many trees in all as an even spread, gathered.</summary>
    private const float TreeThickness = 1.7f;
    /// <summary>The chance a tree in a thick grove brings a younger one, and how far from it that stands.</summary>
    private const float YoungChance = 0.45f;
    private const float YoungNear = 2.6f, YoungFar = 6f;
    /// <summary>Palms this close may not stand at one size and turn.</summary>
    private const float TwinReach = 8f;

    public static List<SceneryPiece> Place(HeightField field, JungleMask jungle, int kindIndex)
    {
        var kind = SceneryKinds.All[kindIndex];
        var random = new Random(7919 * (kindIndex + 1));
        var groves = new GradientNoise(IslandGenerator.Seed + 100u + (uint)kindIndex);
        float lean = kind.Collider == SceneryCollider.Trunk ? MathF.Max(kind.TiltDegrees, TreeLeanDegrees) : kind.TiltDegrees;
        var pieces = new List<SceneryPiece>();
        var footing = kind.Sink > 0f ? Footing.Of(Scenery.ShapeOf(kindIndex)) : null;
        bool shorePalm = kind.Habitat == SceneryHabitat.Beach && kind.Collider == SceneryCollider.Trunk;
        bool tree = kind.Collider == SceneryCollider.Trunk && !shorePalm;
        Span<float> companion = stackalloc float[4 * ShoreCompanions];
        Span<float> young = stackalloc float[4];
        int cells = (int)((field.MaxX - field.OriginX) / kind.Spacing);
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                // Every cell draws the same numbers whether it is kept or not, so one cell's fate never shifts another's.
                float x = field.OriginX + (i + random.NextSingle()) * kind.Spacing;
                float z = field.OriginZ + (j + random.NextSingle()) * kind.Spacing;
                float keep = random.NextSingle(), size = random.NextSingle(), turn = random.NextSingle(), side = random.NextSingle();
                if (shorePalm)
                    for (int k = 0; k < companion.Length; k++) companion[k] = random.NextSingle();
                if (tree)
                    for (int k = 0; k < young.Length; k++) young[k] = random.NextSingle();
                float grove = Grove(groves, x, z, kind.Spacing);
                // Trees keep to their groves more strictly than the rest, and leave the clearings between them open.
                float chance = tree ? kind.Chance * TreeThickness * Thick(grove) : kind.Chance * 2f * grove;
                if (keep >= chance || !Suits(field, jungle, kind.Habitat, x, z) || InStartClearing(x, z)) continue;
                if (shorePalm)
                {
                    ShoreGroup(field, jungle, kindIndex, x, z, size, turn, side, grove, companion, pieces);
                    continue;
                }
                // In a grove's middle the trees stand taller; at its edge and alone, smaller.
                float scale = (kind.MinScale + (kind.MaxScale - kind.MinScale) * size) * (tree ? 0.68f + 0.55f * grove : 0.8f + 0.35f * grove);
                Add(x, z, scale, turn, side);
                // A tree in a thick grove may have a younger one close by, so groves gather into clumps.
                if (!tree || young[0] > YoungChance * Thick(grove)) continue;
                float angle = young[1] * MathF.Tau, reach = YoungNear + (YoungFar - YoungNear) * young[2];
                float yx = x + MathF.Cos(angle) * reach, yz = z + MathF.Sin(angle) * reach;
                if (Suits(field, jungle, kind.Habitat, yx, yz) && !InStartClearing(yx, yz)) Add(yx, yz, scale * (0.55f + 0.35f * young[3]), young[3], young[1]);
            }
        }
        return pieces;

        void Add(float x, float z, float scale, float turn, float side)
        {
            float yaw = 360f * turn;
            float tilt = lean * (2f * side - 1f);
            var rotation = Rotations.Euler(tilt, yaw, tilt * 0.5f);
            var position = new Vector3(x, field.SampleHeight(x, z), z);
            if (footing != null)
            {
                position.Y -= kind.Sink * scale * footing.Height;
                position.Y -= footing.Overhang(field, position, rotation, scale);
            }
            pieces.Add(new SceneryPiece(kindIndex, position, rotation, scale));
        }
    }

    /// <summary>A grove's thickness for trees: none in its thinner part (a clearing), rising steeply to full in its thicker one.</summary>
    private static float Thick(float grove) => IslandGenerator.SmoothStep(0.3f, 0.75f, grove);

    /// <summary>
    /// A shore palm and its companions: each of its own height (the companions smaller), its curve turned out
    /// towards the sea (down the beach) give or take a little, and bent by a random share of a strong lean.
    /// </summary>
    private static void ShoreGroup(HeightField field, JungleMask jungle, int kindIndex, float x, float z, float size, float turn, float side,
        float grove, ReadOnlySpan<float> companion, List<SceneryPiece> pieces)
    {
        var kind = SceneryKinds.All[kindIndex];
        Add(x, z, size, turn, side, 1f);
        for (int c = 0; c < ShoreCompanions; c++)
        {
            var r = companion.Slice(4 * c, 4);
            // Fewer companions in a thin grove: groups of one, two or three.
            if (r[0] > 0.35f + 0.5f * grove) continue;
            float angle = r[1] * MathF.Tau, reach = CompanionNear + (CompanionFar - CompanionNear) * r[2];
            float cx = x + MathF.Cos(angle) * reach, cz = z + MathF.Sin(angle) * reach;
            if (Suits(field, jungle, kind.Habitat, cx, cz)) Add(cx, cz, r[3], r[1], r[2], 0.7f + 0.2f * r[3]);
        }

        void Add(float px, float pz, float pick, float swing, float bend, float relative)
        {
            // Wider than the kind's range: a grove of shore palms never stands at one height.
            float scale = (kind.MinScale * 0.85f + (kind.MaxScale * 1.15f - kind.MinScale * 0.85f) * pick) * relative;
            // The shape's trunk curves towards its +x: turned so that +x runs down the beach (where the ground's
            // normal leans), within 50 degrees, then leant further that way.
            var normal = field.SampleNormal(px, pz);
            float seaward = MathF.Atan2(-normal.Z, normal.X) * (180f / MathF.PI);
            float yaw = seaward + 100f * (swing - 0.5f);
            float tilt = 14f * bend;
            var position = new Vector3(px, field.SampleHeight(px, pz), pz);
            var rotation = Rotations.Euler(0f, yaw, -tilt);
            // A neighbour from the cells before that chance made its twin grows a little taller instead.
            if (HasTwin(pieces, position, rotation, scale)) scale *= 1.15f;
            pieces.Add(new SceneryPiece(kindIndex, position, rotation, scale));
        }
    }

    /// <summary>Whether a palm placed lately (the last two rows of cells) stands close by at about this size and turn.</summary>
    private static bool HasTwin(List<SceneryPiece> pieces, Vector3 position, Quaternion rotation, float scale)
    {
        for (int k = pieces.Count - 1; k >= Math.Max(0, pieces.Count - 2000); k--)
        {
            var p = pieces[k];
            if (Vector2.DistanceSquared(new Vector2(p.Position.X, p.Position.Z), new Vector2(position.X, position.Z)) < TwinReach * TwinReach
                && MathF.Abs(p.Scale - scale) < 0.05f && Quaternion.Dot(p.Rotation, rotation) > 0.995f)
                return true;
        }
        return false;
    }

    /// <summary>How thick the grove is at (x, z), 0 (a clearing) to 1, about one half on average.</summary>
    private static float Grove(GradientNoise groves, float x, float z, float spacing)
    {
        float span = spacing * GroveCells;
        return Math.Clamp(0.5f + 0.9f * groves.Fractal(x / span, z / span, 2), 0f, 1f);
    }

    /// <summary>Whether (x, z) is the habitat: by height, slope and the jungle mask.</summary>
    public static bool Suits(HeightField field, JungleMask jungle, SceneryHabitat habitat, float x, float z)
    {
        float h = field.SampleHeight(x, z);
        // The reef's rocks reach up into the surf, so the waterline carries rocks along with its wet sand.
        if (habitat == SceneryHabitat.Reef) return h is > -9f and < 0.4f;
        if (h <= 0.6f) return false;
        float slope = field.Slope(x, z);
        bool forest = h > 8f && jungle.Sample(x, z) > JungleThreshold;
        return habitat switch
        {
            SceneryHabitat.Beach => h < 5f && slope < 14f,
            SceneryHabitat.Lowland => h is > 4f and < 70f && slope < 18f && !forest,
            SceneryHabitat.Jungle => forest && h < 200f && slope < 26f,
            SceneryHabitat.Hillside => h > 30f && slope is > 8f and < 30f,
            SceneryHabitat.Slope => h > 3f && slope is > 22f and < 40f,
            SceneryHabitat.Cliff => h > 2f && slope >= HeightField.CliffSlopeDegrees,
            SceneryHabitat.Mountain => h > 130f && slope is > 12f and < 45f,
            _ => false,
        };
    }

    private static bool InStartClearing(float x, float z) =>
        Vector2.DistanceSquared(new Vector2(x, z), new Vector2(IslandGenerator.PlayerStart.X, IslandGenerator.PlayerStart.Z))
        < StartClearing * StartClearing;
}
