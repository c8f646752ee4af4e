using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The low-poly shapes of the scenery, each built around its own origin on the ground (y = 0 is where it
/// stands), about one piece's natural size. Shapes with a seed differ in their lumps and leaf angles.
/// </summary>
public static class SceneryShapes
{
    private static readonly Color Bark = new(0.42f, 0.33f, 0.24f);
    public static readonly Color PalmBark = new(0.55f, 0.47f, 0.36f);

    public readonly record struct PalmStyle(float Height, float Lean, float Radius, int Fronds, float FrondLength, float Droop, Color Leaf, Color Trunk, bool Fan = false);

    /// <summary>A curved, tapering trunk with a crown of drooping fronds (or stiff fans).</summary>
    public static Mesh Palm(string name, PalmStyle style, uint seed)
    {
        var b = new LowPolyBuilder();
        var random = new Random((int)seed);
        // A swollen foot, sunk a little into the ground.
        var centres = new List<Vector3> { new(0f, -0.25f, 0f) };
        var radii = new List<float> { style.Radius * 1.75f };
        const int rings = 5;
        for (int r = 0; r <= rings; r++)
        {
            float t = r / (float)rings;
            // The lean grows towards the top, which bends the trunk.
            centres.Add(new Vector3(style.Lean * t * t * style.Height, t * style.Height, 0f));
            radii.Add(style.Radius * (1.25f - 0.55f * t));
        }
        b.Tube(centres, radii, 5, style.Trunk * 0.8f, style.Trunk);
        Vector3 crown = centres[^1];
        for (int f = 0; f < style.Fronds; f++)
        {
            float yaw = (f + 0.35f * random.NextSingle()) * MathF.Tau / style.Fronds;
            float rise = style.Fan ? 0.5f + 0.5f * random.NextSingle() : 0.35f * random.NextSingle();
            Frond(b, crown, yaw, rise, style.FrondLength * (0.8f + 0.3f * random.NextSingle()), style.Droop, style.Leaf * (0.85f + 0.3f * random.NextSingle()), style.Fan);
        }
        return b.ToMesh(name);
    }

    /// <summary>A leaf from <paramref name="start"/>: a folded blade over two segments, sagging by <paramref name="droop"/>.</summary>
    private static void Frond(LowPolyBuilder b, Vector3 start, float yaw, float rise, float length, float droop, Color color, bool fan)
    {
        var direction = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var side = new Vector3(direction.Z, 0f, -direction.X);
        float width = length * (fan ? 0.35f : 0.16f);
        Vector3 mid = start + direction * (length * 0.5f) + Vector3.UnitY * (length * (rise * 0.5f));
        Vector3 tip = start + direction * length + Vector3.UnitY * (length * (rise - droop));
        Vector3 fold = Vector3.UnitY * (width * 0.25f);
        Vector3 left = mid - side * width - fold, right = mid + side * width - fold;
        b.TwoSided(start, left, mid, color);
        b.TwoSided(start, mid, right, color * 0.92f);
        b.TwoSided(left, tip, mid, color);
        b.TwoSided(mid, tip, right, color * 0.92f);
    }

    public readonly record struct TreeStyle(float Height, float Radius, int Crowns, float CrownSize, float CrownSpread, Color Leaf, bool Buttress = false);

    /// <summary>A straight trunk under a few lumpy crowns.</summary>
    public static Mesh Broadleaf(string name, TreeStyle style, uint seed)
    {
        var b = new LowPolyBuilder();
        var random = new Random((int)seed);
        var noise = new GradientNoise(seed);
        float h = style.Height;
        // The trunk flares into the ground (its foot a little below it), with roots spreading round the foot.
        float r0 = style.Radius;
        b.Tube([new Vector3(0f, -0.3f, 0f), new Vector3(0f, r0 * 1.3f, 0f), new Vector3(0f, h * 0.45f, 0f), new Vector3(0.15f * r0, h * 0.8f, 0f)],
            [r0 * (style.Buttress ? 2.8f : 1.9f), r0 * (style.Buttress ? 1.6f : 1.2f), r0, r0 * 0.6f], 6, Bark * 0.7f, Bark);
        int roots = style.Buttress ? 5 : 4;
        for (int k = 0; k < roots; k++)
        {
            float yaw = (k + 0.4f * random.NextSingle()) * MathF.Tau / roots;
            var outward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            float reach = r0 * (style.Buttress ? 3.2f : 2.4f);
            b.Tube([outward * (r0 * 0.6f) + new Vector3(0f, r0 * 1.1f, 0f), outward * reach + new Vector3(0f, -0.25f, 0f)],
                [r0 * 0.45f, r0 * 0.12f], 4, Bark * 0.65f, Bark * 0.75f);
        }
        for (int c = 0; c < style.Crowns; c++)
        {
            float yaw = c * MathF.Tau / style.Crowns + random.NextSingle();
            float spread = c == 0 ? 0f : style.CrownSpread;
            var centre = new Vector3(MathF.Sin(yaw) * spread, h * (0.82f + 0.12f * random.NextSingle()) - (c == 0 ? 0f : style.CrownSize * 0.3f), MathF.Cos(yaw) * spread);
            float s = style.CrownSize * (c == 0 ? 1f : 0.75f);
            int crown = c;
            b.Blob(centre, new Vector3(s, s * 0.62f, s), d => 0.22f * noise.Sample(d.X * 1.7f + crown * 3.1f, d.Z * 1.7f + d.Y * 2.3f),
                style.Leaf, d => style.Leaf * (0.8f + 0.3f * d.Y));
        }
        return b.ToMesh(name);
    }

    /// <summary>A clump of thin jointed canes with tufts of leaves.</summary>
    public static Mesh Bamboo(string name, uint seed)
    {
        var b = new LowPolyBuilder();
        var random = new Random((int)seed);
        var leaf = new Color(0.45f, 0.62f, 0.22f);
        for (int k = 0; k < 6; k++)
        {
            float yaw = random.NextSingle() * MathF.Tau, at = 0.6f * random.NextSingle();
            var foot = new Vector3(MathF.Sin(yaw) * at, 0f, MathF.Cos(yaw) * at);
            float height = 9f + 4f * random.NextSingle();
            var lean = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * (1.2f * random.NextSingle());
            b.Tube([foot, foot + lean * 0.3f + new Vector3(0f, height * 0.5f, 0f), foot + lean + new Vector3(0f, height, 0f)], [0.09f, 0.08f, 0.05f], 4,
                new Color(0.5f, 0.55f, 0.25f), new Color(0.62f, 0.68f, 0.3f));
            Vector3 top = foot + lean + new Vector3(0f, height, 0f);
            for (int f = 0; f < 3; f++) Frond(b, top - new Vector3(0f, f * 1.2f, 0f), random.NextSingle() * MathF.Tau, 0.1f, 1.6f, 0.5f, leaf, fan: false);
        }
        return b.ToMesh(name);
    }

    public readonly record struct PlantStyle(int Leaves, float Length, float Width, float Rise, Color Leaf, float Stem = 0f);

    /// <summary>
    /// Big leaves fanning out from the ground (or from a short stem): philodendrons, ceriman, bananas. Each blade is
    /// arched and creased along its midrib, so it has a ridge and two faces to the light rather than reading as a
    /// flat card; plants without a stem also get a tuft of young shoots standing crossed in their middle.
    /// </summary>
    public static Mesh LeafyPlant(string name, PlantStyle style, uint seed)
    {
        var b = new LowPolyBuilder();
        var random = new Random((int)seed);
        Vector3 start = Vector3.Zero;
        if (style.Stem > 0f)
        {
            b.Tube([Vector3.Zero, new Vector3(0f, style.Stem, 0f)], [0.18f, 0.12f], 5, new Color(0.35f, 0.42f, 0.2f), new Color(0.42f, 0.5f, 0.24f));
            start = new Vector3(0f, style.Stem, 0f);
        }
        for (int k = 0; k < style.Leaves; k++)
        {
            float yaw = (k + 0.4f * random.NextSingle()) * MathF.Tau / style.Leaves;
            float length = style.Length * (0.75f + 0.4f * random.NextSingle());
            var direction = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            var side = new Vector3(direction.Z, 0f, -direction.X);
            Vector3 stalkTop = start + direction * (length * 0.35f) + Vector3.UnitY * (length * style.Rise);
            Vector3 tip = stalkTop + direction * length + Vector3.UnitY * (-length * 0.3f);
            // The midrib arches up at the blade's widest point; the edges hang below it, which creases the blade.
            Vector3 middle = Vector3.Lerp(stalkTop, tip, 0.42f) + Vector3.UnitY * (length * 0.16f);
            float w = style.Width * length;
            Vector3 fold = Vector3.UnitY * (w * 0.45f);
            Vector3 left = middle - side * w - fold, right = middle + side * w - fold;
            Color color = style.Leaf * (0.85f + 0.3f * random.NextSingle());
            b.TwoSided(start, stalkTop + side * 0.05f, stalkTop - side * 0.05f, color * 0.8f);
            b.TwoSided(stalkTop, left, middle, color);
            b.TwoSided(stalkTop, middle, right, color * 0.88f);
            b.TwoSided(middle, left, tip, color * 0.95f);
            b.TwoSided(middle, tip, right, color * 0.84f);
        }
        if (style.Stem <= 0f) Shoots(b, style.Length * 0.8f, Color.Lerp(style.Leaf, YoungLeaf, 0.6f), random);
        return b.ToMesh(name);
    }

    private static readonly Color YoungLeaf = new(0.62f, 0.78f, 0.3f);

    /// <summary>Five narrow blades standing up from the ground, each turned across the last, leaning outwards.</summary>
    private static void Shoots(LowPolyBuilder b, float height, Color color, Random random)
    {
        const int count = 5;
        for (int k = 0; k < count; k++)
        {
            float yaw = k * 2.4f + 0.3f * random.NextSingle();
            var outward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            var across = new Vector3(outward.Z, 0f, -outward.X);
            float h = height * (0.7f + 0.5f * random.NextSingle()), half = 0.05f * height;
            Vector3 foot = outward * (0.06f * height);
            Vector3 tip = foot + outward * (0.35f * h) + Vector3.UnitY * h;
            b.TwoSided(foot - across * half, foot + across * half, tip, color * (0.9f + 0.2f * random.NextSingle()));
        }
    }

    /// <summary>A round shrub of a few lumps, dotted with flowers when a flower colour is given.</summary>
    public static Mesh Shrub(string name, float size, Color leaf, Color? flower, uint seed)
    {
        var b = new LowPolyBuilder();
        var random = new Random((int)seed);
        var noise = new GradientNoise(seed);
        for (int k = 0; k < 3; k++)
        {
            float yaw = k * MathF.Tau / 3f;
            var centre = new Vector3(MathF.Sin(yaw) * size * 0.45f, size * (0.55f + 0.2f * random.NextSingle()), MathF.Cos(yaw) * size * 0.45f);
            int lump = k;
            b.Blob(centre, new Vector3(size * 0.6f, size * 0.5f, size * 0.6f), d => 0.25f * noise.Sample(d.X * 2f + lump, d.Z * 2f + d.Y),
                leaf, d => flower is { } f && noise.Sample(d.X * 5f + lump * 7f, d.Z * 5f - d.Y * 3f) > 0.35f ? f : leaf * (0.8f + 0.3f * d.Y));
        }
        return b.ToMesh(name);
    }

    /// <summary>A lumpy stone of the given size; its lower part is meant to sit in the ground.</summary>
    public static Mesh Rock(string name, Vector3 size, float roughness, Color color, uint seed)
    {
        var b = new LowPolyBuilder();
        var noise = new GradientNoise(seed);
        b.Blob(new Vector3(0f, size.Y * 0.5f, 0f), size * 0.5f, d => roughness * noise.Fractal(d.X * 1.6f + d.Y * 0.7f, d.Z * 1.6f - d.Y * 1.1f, 2),
            color, d => color * (0.8f + 0.25f * d.Y + 0.1f * noise.Sample(d.X * 4f, d.Z * 4f)));
        return b.ToMesh(name);
    }

    private static readonly Color EndGrain = new(0.72f, 0.6f, 0.43f);
    private static readonly Color Deadwood = new(0.55f, 0.47f, 0.38f);

    /// <summary>
    /// A fallen trunk lying along x: bent a little, cut ends showing pale wood, broken-off branch stubs and, with
    /// <paramref name="fork"/>, one branch still on it.
    /// </summary>
    public static Mesh Log(string name, float length, float radius, int sides, bool fork, uint seed)
    {
        var b = new LowPolyBuilder();
        var random = new Random((int)seed);
        float half = length * 0.5f, bend = 0.1f * length * (random.NextSingle() - 0.5f);
        b.Tube([new Vector3(-half, radius, 0f), new Vector3(-half * 0.3f, radius * 0.97f, bend * 0.8f), new Vector3(half * 0.4f, radius * 0.92f, bend), new Vector3(half, radius * 0.85f, bend * 0.3f)],
            [radius, radius * 0.95f, radius * 0.88f, radius * 0.8f], sides, Bark * 0.72f, Bark * 0.9f, EndGrain);
        for (int k = 0; k < 2; k++)
        {
            float x = half * (k == 0 ? -0.45f : 0.15f) + 0.2f * length * (random.NextSingle() - 0.5f);
            float around = (k == 0 ? 0.6f : -0.9f) + 0.4f * random.NextSingle();
            var outward = new Vector3(0f, MathF.Cos(around), MathF.Sin(around));
            var root = new Vector3(x, radius, bend * 0.6f) + outward * (radius * 0.7f);
            b.Tube([root, root + outward * (radius * 0.9f) + new Vector3(radius * 0.3f, 0f, 0f)], [radius * 0.35f, radius * 0.28f], 4, Bark * 0.8f, Bark * 0.85f, EndGrain * 0.9f);
        }
        if (fork)
        {
            var at = new Vector3(half * 0.2f, radius * 1.1f, bend * 0.9f);
            b.Tube([at, at + new Vector3(length * 0.16f, radius * 0.6f, length * 0.12f), at + new Vector3(length * 0.3f, radius * 0.3f, length * 0.25f)],
                [radius * 0.55f, radius * 0.42f, radius * 0.3f], Math.Max(sides - 2, 4), Bark * 0.8f, Bark * 0.9f, EndGrain);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A fallen stick of weathered wood along x: crooked, lying on its knots so its middle clears the ground by a
    /// finger, pale at the snapped ends, with a side twig (two with <paramref name="fork"/>).
    /// </summary>
    public static Mesh Stick(string name, float length, float radius, bool fork, uint seed)
    {
        var b = new LowPolyBuilder();
        var random = new Random((int)seed);
        float half = length * 0.5f;
        Vector3 Knot(float t, float lift) => new(half * t, radius + lift, 0.06f * length * (random.NextSingle() - 0.5f));
        Vector3[] path = [Knot(-1f, 0f), Knot(-0.35f, radius * 0.9f), Knot(0.3f, radius * 0.6f), Knot(1f, 0f)];
        b.Tube(path, [radius, radius * 0.9f, radius * 0.8f, radius * 0.65f], 5, Deadwood * 0.8f, Deadwood, EndGrain);
        for (int k = 0; k < (fork ? 2 : 1); k++)
        {
            Vector3 at = Vector3.Lerp(path[1], path[2], 0.3f + 0.5f * k);
            float side = k == 0 ? 1f : -1f;
            Vector3 tip = at + new Vector3(0.28f * length, radius * 1.2f, side * 0.22f * length);
            b.Tube([at, tip], [radius * 0.6f, radius * 0.35f], 4, Deadwood * 0.85f, Deadwood * 0.95f, EndGrain);
        }
        return b.ToMesh(name);
    }

    /// <summary>A broad, upright rock face: wide along x, thin along z, its foot well below the ground.</summary>
    public static Mesh Cliff(string name, uint seed)
    {
        var b = new LowPolyBuilder();
        var noise = new GradientNoise(seed);
        var color = new Color(0.5f, 0.46f, 0.41f);
        for (int k = 0; k < 3; k++)
        {
            int part = k;
            var centre = new Vector3((k - 1) * 9f, 6f + 3f * (k % 2), 0f);
            b.Blob(centre, new Vector3(8f, 11f + 3f * (k % 2), 4.5f), d => 0.3f * noise.Fractal(d.X * 2f + part * 5f, d.Y * 2.5f + d.Z, 2), color,
                d => color * (0.75f + 0.2f * d.Y + 0.15f * noise.Sample(d.X * 6f + part, d.Y * 6f)));
        }
        return b.ToMesh(name);
    }
}
