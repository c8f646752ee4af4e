using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Things adrift off the beaches: driftwood logs, a forked branch and a broken plank, object templates under
/// "Prefabs/Ocean/" with a rigid body and <see cref="Buoyancy"/>, so they ride the waves. They are placed once,
/// the same every run, in a ring round the island a little way out from the shore, where the water is a few
/// metres deep.
/// </summary>
public static class OceanFlotsam
{
    public const string PathPrefix = "Prefabs/Ocean/";
    /// <summary>Every floating piece's object name starts with this.</summary>
    public const string NamePrefix = "Flotsam_";
    public const int PieceCount = 18;

    private static readonly Color Bark = new(0.36f, 0.29f, 0.22f);
    private static readonly Color BleachedBark = new(0.62f, 0.57f, 0.5f);
    private static readonly Color EndGrain = new(0.78f, 0.68f, 0.5f);
    private static readonly Color Plank = new(0.55f, 0.42f, 0.28f);

    /// <summary>Name, mesh, collider size, mass, and the float's sample spread and height above the sampled water.</summary>
    private sealed record Kind(string Name, Func<Mesh> Build, Vector3 ColliderSize, float Mass, float Spread, float YOffset);

    private static readonly Kind[] Kinds =
    [
        new("DriftwoodLog", () => Log(4.2f, 0.3f, BleachedBark, branch: false), new Vector3(4.2f, 0.6f, 0.6f), 120f, 1.6f, 0f),
        new("DriftwoodTrunk", () => Log(2.6f, 0.2f, Bark, branch: true), new Vector3(2.6f, 0.4f, 0.4f), 45f, 1.1f, 0f),
        new("BrokenPlank", BrokenPlank, new Vector3(2.1f, 0.08f, 0.32f), 12f, 0.8f, 0.01f),
    ];

    public static string TemplatePath(int kind) => PathPrefix + Kinds[kind].Name;

    public static void Register()
    {
        foreach (var kind in Kinds)
        {
            var mesh = new Lazy<Mesh>(kind.Build);
            Resources.Register(PathPrefix + kind.Name, () => new ObjectTemplate(kind.Name, () => BuildPiece(kind, mesh.Value)));
        }
    }

    private static SceneObject BuildPiece(Kind kind, Mesh mesh)
    {
        var o = new SceneObject(kind.Name) { Layer = LayerNames.Wood };
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = Scenery.Material;
        o.AddComponent<BoxCollider>().Size = kind.ColliderSize;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = kind.Mass;
        // Water drag: without it the pull of gravity between two placements would grow step by step.
        body.Drag = 5f;
        body.AngularDrag = 5f;
        var buoyancy = o.AddComponent<Buoyancy>();
        buoyancy.cSpreadDistance = kind.Spread;
        buoyancy.cYOffset = kind.YOffset;
        buoyancy.cRelativeTilt = 1f;
        return o;
    }

    /// <summary>The pieces, round the island from the north, each where the floor has dropped to 2.5 m or more.</summary>
    public static List<SceneObject> Create() => Placements(IslandAssets.Field).Select((p, i) =>
    {
        var template = Resources.Load<ObjectTemplate>(TemplatePath(i % Kinds.Length))!;
        var piece = SceneObject.Instantiate(template, p.Position, Rotations.Euler(0f, p.Heading, 0f));
        piece.Name = NamePrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + piece.Name;
        return piece;
    }).ToList();

    public static List<(Vector3 Position, float Heading)> Placements(HeightField field)
    {
        var random = new Random(77);
        var placements = new List<(Vector3, float)>();
        for (int i = 0; i < PieceCount; i++)
        {
            float angle = (i + 0.35f * random.NextSingle()) * MathF.Tau / PieceCount;
            var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            float shore = 200f;
            while (shore < 1000f && field.SampleHeight(direction.X * shore, direction.Y * shore) > 0f) shore += 2f;
            float d = shore + 20f;
            while (d < shore + 200f && field.SampleHeight(direction.X * d, direction.Y * d) > -2.5f) d += 2f;
            d += 10f + 40f * random.NextSingle();
            placements.Add((new Vector3(direction.X * d, -0.5f, direction.Y * d), 360f * random.NextSingle()));
        }
        return placements;
    }

    /// <summary>A round log along x, thicker in the middle, cut ends pale; the smaller one keeps a stub of a branch.</summary>
    private static Mesh Log(float length, float radius, Color bark, bool branch)
    {
        var b = new LowPolyBuilder();
        float half = length * 0.5f;
        foreach (float side in new[] { 1f, -1f })
        {
            var centres = new List<Vector3>();
            var radii = new List<float>();
            for (int k = 0; k <= 3; k++)
            {
                float t = k / 3f;
                centres.Add(new Vector3(side * half * t, 0.02f * MathF.Sin(k * 2.1f + side), 0f));
                radii.Add(radius * (1f - 0.18f * t * t) * (1f + 0.06f * MathF.Sin(k * 1.7f + side * 2f)));
            }
            b.Tube(centres, radii, 7, bark, bark * 0.9f);
            // The sawn end a shade paler, just proud of the bark's cap.
            var end = centres[^1] + new Vector3(side * 0.005f, 0f, 0f);
            float r = radii[^1] * 0.85f;
            for (int s = 0; s < 7; s++)
            {
                float a0 = s * MathF.Tau / 7f, a1 = (s + 1) * MathF.Tau / 7f;
                var p0 = end + new Vector3(0f, MathF.Cos(a0), MathF.Sin(a0)) * r;
                var p1 = end + new Vector3(0f, MathF.Cos(a1), MathF.Sin(a1)) * r;
                if (side > 0f) b.Triangle(end, p0, p1, EndGrain);
                else b.Triangle(end, p1, p0, EndGrain);
            }
        }
        if (branch)
        {
            var root = new Vector3(0.35f * length * 0.5f, 0f, 0f);
            b.Tube([root, root + new Vector3(0.45f, 0.12f, 0.5f), root + new Vector3(0.8f, 0.2f, 0.95f)], [radius * 0.45f, radius * 0.32f, radius * 0.2f], 5, bark, bark * 0.85f);
        }
        return b.ToMesh("Driftwood");
    }

    /// <summary>A weathered board with a splintered end.</summary>
    private static Mesh BrokenPlank()
    {
        var b = new LowPolyBuilder();
        const float w = 0.16f, h = 0.04f, x0 = -1.05f, x1 = 1.05f;
        Vector3 P(float x, float y, float z) => new(x, y, z);
        // Top and bottom, the splintered end cut at a slant.
        b.Quad(P(x0, h, -w), P(x0, h, w), P(x1, h, w), P(x1 - 0.25f, h, -w), Plank);
        b.Quad(P(x0, -h, w), P(x0, -h, -w), P(x1 - 0.25f, -h, -w), P(x1, -h, w), Plank * 0.8f);
        b.Quad(P(x0, -h, w), P(x1, -h, w), P(x1, h, w), P(x0, h, w), Plank * 0.9f);
        b.Quad(P(x1 - 0.25f, -h, -w), P(x0, -h, -w), P(x0, h, -w), P(x1 - 0.25f, h, -w), Plank * 0.9f);
        b.Quad(P(x0, -h, -w), P(x0, -h, w), P(x0, h, w), P(x0, h, -w), EndGrain);
        b.Quad(P(x1, -h, w), P(x1 - 0.25f, -h, -w), P(x1 - 0.25f, h, -w), P(x1, h, w), EndGrain);
        return b.ToMesh("BrokenPlank");
    }
}
