using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The island's baked light over the ground, one texel per <see cref="TexelSize"/> units of the island's square:
/// how much of the sun reaches the ground (red; the terrain's own shadows with soft edges and the shadows of the
/// trees' crowns and the rocks) and how much of the sky it sees (green; hollows, the ground under canopies and
/// round rocks), and blue how much sun the terrain alone lets through (near the player the sun's shadow map draws
/// the scenery's shadows sharp, and fades into the red value at its edge). The sun is aimed once and never moves,
/// so this is baked while the island is generated.
/// </summary>
public sealed class IslandLightMap
{
    /// <summary>Texels per side: 4 units each over the island, a tree's crown shadow a few texels wide.</summary>
    public const int Size = 512;
    /// <summary>How far a shadow may reach: the island's highest ground lies below this.</summary>
    private const float ShadowTop = 260f;
    private const float MarchStep = 3f;
    /// <summary>Larger is a harder shadow edge: the penumbra grows with the distance to what casts it.</summary>
    private const float Softness = 10f;

    private readonly float[] _sun;
    private readonly float[] _sky;
    private readonly float[] _terrainSun;

    private IslandLightMap(float originX, float originZ, float side, float[] sun, float[] sky, float[] terrainSun)
    {
        _terrainSun = terrainSun;
        OriginX = originX;
        OriginZ = originZ;
        Side = side;
        _sun = sun;
        _sky = sky;
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    /// <summary>The side of the square the map covers, in world units.</summary>
    public float Side { get; }
    public float TexelSize => Side / Size;

    /// <summary>Sun (0 in full shadow, 1 in full sun) and sky (0 closed in, 1 open sky) at (x, z), bilinear like the shader.</summary>
    public (float Sun, float Sky) Sample(float x, float z)
    {
        float gx = Math.Clamp((x - OriginX) / TexelSize - 0.5f, 0f, Size - 1);
        float gz = Math.Clamp((z - OriginZ) / TexelSize - 0.5f, 0f, Size - 1);
        int i = Math.Min((int)gx, Size - 2), j = Math.Min((int)gz, Size - 2);
        float fx = gx - i, fz = gz - j;
        float Bilinear(float[] map)
        {
            int k = i + j * Size;
            float near = map[k] + (map[k + 1] - map[k]) * fx;
            float far = map[k + Size] + (map[k + Size + 1] - map[k + Size]) * fx;
            return near + (far - near) * fz;
        }
        return (Bilinear(_sun), Bilinear(_sky));
    }

    /// <summary>
    /// Bakes the map over the field's square: the terrain's shadows by marching towards the sun, the sky it sees
    /// from the slopes round it, then the pieces' crowns and rocks splatted as soft discs, and a blur over all.
    /// </summary>
    public static IslandLightMap Bake(HeightField field, IEnumerable<SceneryPiece> pieces, Vector3 towardsSun)
    {
        float side = field.MaxX - field.OriginX;
        var sun = new float[Size * Size];
        var sky = new float[Size * Size];
        var terrainSun = new float[Size * Size];
        var map = new IslandLightMap(field.OriginX, field.OriginZ, side, sun, sky, terrainSun);
        Vector3 light = Vector3.Normalize(towardsSun);
        Parallel.For(0, Size, j =>
        {
            for (int i = 0; i < Size; i++)
            {
                var (x, z) = map.TexelCentre(i, j);
                float h = field.SampleHeight(x, z);
                sun[i + j * Size] = TerrainSun(field, x, h, z, light);
                sky[i + j * Size] = TerrainSky(field, x, h, z);
            }
        });
        sun.CopyTo(terrainSun, 0);
        foreach (var piece in pieces) map.Splat(piece, light);
        Blur(terrainSun);
        Blur(sun);
        Blur(sky);
        return map;
    }

    /// <summary>The map as a texture: red the sun, green the sky, blue the terrain's sun, filtered and clamped at the island's edge.</summary>
    public Texture2D ToTexture()
    {
        var texture = new Texture2D(Size, Size) { Name = "IslandLightMap", WrapMode = TextureWrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        var pixels = new Color32[Size * Size];
        for (int k = 0; k < pixels.Length; k++) pixels[k] = new Color(_sun[k], _sky[k], _terrainSun[k], 1f);
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private (float X, float Z) TexelCentre(int i, int j) => (OriginX + (i + 0.5f) * TexelSize, OriginZ + (j + 0.5f) * TexelSize);

    private static float TerrainSun(HeightField field, float x, float h, float z, Vector3 light)
    {
        if (h < -2f) return 1f;
        // Lambert already darkens the slopes turned from the sun; this only adds what other ground hides.
        float visible = 1f;
        Vector3 start = new(x, h + 0.5f, z);
        // The penumbra widens with the distance, so the steps may too.
        for (float t = MarchStep; ; t += MarchStep + 0.04f * t)
        {
            Vector3 p = start + light * t;
            if (p.Y > ShadowTop) break;
            float clearance = p.Y - field.SampleHeight(p.X, p.Z);
            visible = MathF.Min(visible, Softness * clearance / t);
            if (visible <= 0f) return 0f;
        }
        return visible;
    }

    private static readonly Vector2[] SkyDirections = Enumerable.Range(0, 8)
        .Select(k => new Vector2(MathF.Cos(k * MathF.Tau / 8f), MathF.Sin(k * MathF.Tau / 8f))).ToArray();

    /// <summary>How much sky a point sees: each of eight directions is closed by the steepest ground within 40 units.</summary>
    private static float TerrainSky(HeightField field, float x, float h, float z)
    {
        float open = 0f;
        foreach (var d in SkyDirections)
        {
            float rise = 0f;
            foreach (float r in (ReadOnlySpan<float>)[6f, 16f, 40f])
                rise = MathF.Max(rise, (field.SampleHeight(x + d.X * r, z + d.Y * r) - h) / r);
            // Fraction of the half-sky above the horizon angle, on that side.
            open += 1f - MathF.Atan(rise) / (MathF.PI * 0.5f);
        }
        return open / SkyDirections.Length;
    }

    /// <summary>A piece's soft shadow where the sun throws its crown or body, and the sky it hides round its foot.</summary>
    private void Splat(SceneryPiece piece, Vector3 light)
    {
        var kind = SceneryKinds.All[piece.Kind];
        Bounds shape = Scenery.ShapeOf(piece.Kind).Bounds;
        float radius = MathF.Max(shape.Extents.X, shape.Extents.Z) * piece.Scale;
        float top = shape.Max.Y * piece.Scale;
        float castHeight, castRadius, shade, skyRadius, skyShade;
        if (kind.Collider == SceneryCollider.Trunk)
        {
            // The crown: its middle at about a radius below the top, leaves that let some light through.
            castHeight = MathF.Max(top - radius * 0.6f, top * 0.5f);
            castRadius = radius * 0.75f;
            shade = 0.72f;
            skyRadius = radius * 1.1f;
            skyShade = 0.45f;
        }
        else if (kind.Layer == LayerNames.Rock || kind.Layer == LayerNames.RockVeryBig)
        {
            if (piece.Position.Y + top < 0f) return;
            castHeight = top * 0.4f;
            castRadius = radius * 0.9f;
            shade = 0.75f;
            skyRadius = radius * 1.6f;
            skyShade = 0.4f;
        }
        else if (kind.Layer == LayerNames.Bush)
        {
            castHeight = top * 0.5f;
            castRadius = radius * 0.7f;
            shade = 0.4f;
            skyRadius = radius * 1.2f;
            skyShade = 0.3f;
        }
        else return;

        // Where a ray from the sun through the caster's middle meets the ground, taken as level round the foot.
        var drop = new Vector2(-light.X, -light.Z) * (castHeight / light.Y);
        var foot = new Vector2(piece.Position.X, piece.Position.Z);
        Disc(_sun, foot + drop, castRadius, shade);
        Disc(_sky, foot, skyRadius, skyShade);
    }

    /// <summary>Multiplies the map by (1 - strength) at the centre, easing back to 1 at the radius.</summary>
    private void Disc(float[] map, Vector2 centre, float radius, float strength)
    {
        float reach = radius + TexelSize;
        int i0 = Math.Max(0, (int)((centre.X - reach - OriginX) / TexelSize));
        int i1 = Math.Min(Size - 1, (int)((centre.X + reach - OriginX) / TexelSize));
        int j0 = Math.Max(0, (int)((centre.Y - reach - OriginZ) / TexelSize));
        int j1 = Math.Min(Size - 1, (int)((centre.Y + reach - OriginZ) / TexelSize));
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                var (x, z) = TexelCentre(i, j);
                float d = Vector2.Distance(new Vector2(x, z), centre) / reach;
                if (d >= 1f) continue;
                float fall = 1f - d * d;
                map[i + j * Size] *= 1f - strength * fall * fall;
            }
        }
    }

    /// <summary>One pass of a 3 x 3 box: soft edges a texel or two wide, on top of the shader's filtering.</summary>
    private static void Blur(float[] map)
    {
        var scratch = new float[map.Length];
        BoxPass(map, scratch, 1, Size);
        BoxPass(scratch, map, Size, 1);
    }

    private static void BoxPass(float[] from, float[] to, int step, int across)
    {
        Parallel.For(0, Size, line =>
        {
            int start = line * across;
            for (int n = 0; n < Size; n++)
            {
                int k = start + n * step;
                float a = from[n > 0 ? k - step : k], c = from[n < Size - 1 ? k + step : k];
                to[k] = (a + from[k] + c) / 3f;
            }
        });
    }
}
