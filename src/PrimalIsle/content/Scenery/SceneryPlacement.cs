using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Places the scenery by fixed rules, the same every run: each kind throws one candidate into every cell of its
/// own spacing over the island, keeps it by chance and only where its habitat is, and gives it a random turn,
/// tilt and size from its own seeded sequence. A slow noise of the kind's own makes the chance rise and fall over
/// a few cells, so plants gather in groves with clearings between, taller in the middle of a grove.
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

    public static List<SceneryPiece> Place(HeightField field, JungleMask jungle, int kindIndex)
    {
        var kind = SceneryKinds.All[kindIndex];
        var random = new Random(7919 * (kindIndex + 1));
        var groves = new GradientNoise(IslandGenerator.Seed + 100u + (uint)kindIndex);
        float lean = kind.Collider == SceneryCollider.Trunk ? MathF.Max(kind.TiltDegrees, TreeLeanDegrees) : kind.TiltDegrees;
        var pieces = new List<SceneryPiece>();
        var footing = kind.Sink > 0f ? Footing.Of(Scenery.ShapeOf(kindIndex)) : null;
        int cells = (int)((field.MaxX - field.OriginX) / kind.Spacing);
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                // Every cell draws the same numbers whether it is kept or not, so one cell's fate never shifts another's.
                float x = field.OriginX + (i + random.NextSingle()) * kind.Spacing;
                float z = field.OriginZ + (j + random.NextSingle()) * kind.Spacing;
                float keep = random.NextSingle(), size = random.NextSingle(), turn = random.NextSingle(), side = random.NextSingle();
                float grove = Grove(groves, x, z, kind.Spacing);
                if (keep >= kind.Chance * 2f * grove || !Suits(field, jungle, kind.Habitat, x, z) || InStartClearing(x, z)) continue;
                float scale = (kind.MinScale + (kind.MaxScale - kind.MinScale) * size) * (0.8f + 0.35f * grove);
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
        return pieces;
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
        if (habitat == SceneryHabitat.Reef) return h is > -9f and < -0.8f;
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
