using System.Numerics;

namespace PrimalIsle.Content;

/// <summary>
/// Generates the island's height field: always the same island, from a fixed seed. The island sits
/// in the middle of the sector grid (which is centred on the world origin), its square from
/// -<see cref="HalfExtent"/> to +<see cref="HalfExtent"/> on x and z, with ocean all round it.
/// Sea level is y = 0.
/// </summary>
public static class IslandGenerator
{
    public const uint Seed = 0x1A5E_2024u;
    /// <summary>Half the side of the generated square; its edges fall on sector boundaries.</summary>
    public const float HalfExtent = 1024f;
    public const float DefaultCellSize = 4f;

    /// <summary>Where the player first stands; the ground lies <see cref="StartClearance"/> below it.</summary>
    public static readonly Vector3 PlayerStart = new(18.3f, 106.74f, 172.22f);
    public const float StartClearance = 1.5f;

    // Coast: mean radius and how far noise moves it in and out.
    private const float CoastRadius = 790f;
    private const float CoastWobble = 0.15f;
    private const float OceanFloorDepth = -34f;

    // Around the start the ground is blended into a gently tilted plane through the start height.
    private const float StartPlateauInner = 28f;
    private const float StartPlateauOuter = 110f;
    private const float StartLiftRadius = 380f;
    private const float StartMaxTilt = 0.08f; // rise per unit, about 4.6 degrees

    public static HeightField Generate(float cellSize = DefaultCellSize)
    {
        if (!(cellSize > 0f) || (2f * HalfExtent) % cellSize != 0f)
            throw new ArgumentOutOfRangeException(nameof(cellSize), "the cell size must divide the island's side");
        int samples = (int)(2f * HalfExtent / cellSize) + 1;
        var heights = new float[samples * samples];
        var shape = new StartShaping();
        Parallel.For(0, samples, j =>
        {
            float z = -HalfExtent + j * cellSize;
            for (int i = 0; i < samples; i++)
            {
                float x = -HalfExtent + i * cellSize;
                heights[i + j * samples] = shape.Apply(x, z);
            }
        });
        return new HeightField(samples, samples, -HalfExtent, -HalfExtent, cellSize, heights);
    }

    /// <summary>The unshaped terrain: coast, reef, beach, lowland, hills, ridges and cliffs.</summary>
    internal static float RawHeight(float x, float z)
    {
        var coast = new GradientNoise(Seed);
        var hills = new GradientNoise(Seed + 1);
        var ridges = new GradientNoise(Seed + 2);
        var detail = new GradientNoise(Seed + 3);
        var cliffs = new GradientNoise(Seed + 4);

        // Warp the distance so the coastline has bays and headlands.
        float wobble = coast.Fractal(x / 900f, z / 900f, 3);
        float radius = CoastRadius * (1f + CoastWobble * wobble);
        float t = MathF.Sqrt(x * x + z * z) / radius; // 0 at the centre, 1 on the coast
        float ripple = detail.Fractal(x / 90f, z / 90f, 3);

        if (t >= 1f)
        {
            // Reef shelf just off the coast, then the drop to the ocean floor.
            float reef = -0.6f - 1.8f * SmoothStep(1f, 1.06f, t) + 0.8f * ripple;
            float floor = OceanFloorDepth + 5f * ripple;
            return reef + (floor - reef) * SmoothStep(1.05f, 1.2f, t);
        }

        float inland = 1f - t; // 0 on the coast, 1 at the centre
        float cliffMask = SmoothStep(0.1f, 0.35f, cliffs.Fractal(x / 450f, z / 450f, 2));

        float beach = 2.4f * SmoothStep(0f, 0.045f, inland);
        float lowland = 30f * SmoothStep(0.03f, 0.4f, inland) + 6f * ripple * SmoothStep(0.04f, 0.12f, inland);
        float hillMask = SmoothStep(0.12f, 0.55f, inland);
        float rolling = 70f * (0.5f + 0.5f * hills.Fractal(x / 420f, z / 420f, 4));
        float ridge = 165f * ridges.Ridged(x / 650f, z / 650f, 5) * SmoothStep(0.3f, 0.75f, inland);
        float h = beach + lowland + hillMask * (rolling + ridge);

        // Sea cliffs: where the mask is on, the land stands up straight from the water.
        h += cliffMask * 26f * SmoothStep(0.004f, 0.03f, inland);
        // Rock bands: the same mask terraces the high ground into steps with steep faces.
        float terraced = Terrace(h, 22f);
        h += (terraced - h) * cliffMask * SmoothStep(40f, 70f, h);
        return h;
    }

    private static float Terrace(float h, float step)
    {
        float level = MathF.Floor(h / step);
        float f = h / step - level;
        return (level + SmoothStep(0.3f, 0.7f, f)) * step;
    }

    /// <summary>The shaders' smoothstep: 0 below edge0, 1 above edge1, an S-curve between.</summary>
    internal static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Lifts or lowers the land around the player's start to the wanted height over a wide radius,
    /// then blends it into a gently tilted plane close by, so the player starts on calm ground.
    /// </summary>
    private sealed class StartShaping
    {
        private readonly float target = PlayerStart.Y - StartClearance;
        private readonly float lift;
        private readonly Vector2 tilt;

        public StartShaping()
        {
            float sx = PlayerStart.X, sz = PlayerStart.Z;
            lift = target - RawHeight(sx, sz);
            // The plane follows the lie of the land (measured over a wide span), limited to a gentle tilt.
            const float span = 40f;
            var gradient = new Vector2(
                (RawHeight(sx + span, sz) - RawHeight(sx - span, sz)) / (2f * span),
                (RawHeight(sx, sz + span) - RawHeight(sx, sz - span)) / (2f * span));
            float length = gradient.Length();
            tilt = length > StartMaxTilt ? gradient * (StartMaxTilt / length) : gradient;
        }

        public float Apply(float x, float z)
        {
            float dx = x - PlayerStart.X, dz = z - PlayerStart.Z;
            float d = MathF.Sqrt(dx * dx + dz * dz);
            float h = RawHeight(x, z);
            if (d >= StartLiftRadius) return h;
            h += lift * (1f - SmoothStep(0f, StartLiftRadius, d));
            float plane = target + tilt.X * dx + tilt.Y * dz;
            float w = 1f - SmoothStep(StartPlateauInner, StartPlateauOuter, d);
            return h + (plane - h) * w;
        }
    }
}
