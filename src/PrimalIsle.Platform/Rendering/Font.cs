using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// A TrueType font for text meshes. Sizes are in line units: one line (ascent to descent) is 1 high. The glyph
/// atlas holds each character in a cell one line high and one advance wide, so a glyph's quad is its cell.
/// </summary>
public sealed class Font
{
    public const int AtlasPixelHeight = 48;
    private const int AtlasWidth = 1024, Padding = 4;
    private static Font? _default;
    private readonly byte[] _data;
    private readonly TrueTypeMetrics _metrics;
    private readonly Dictionary<char, Vector4> _uvRects = new();
    private readonly List<(char, int, int, int)> _cells = new();
    private Texture2D? _atlas;
    private Material? _material;
    private bool _rasterized;

    public Font(string name, byte[] trueTypeData)
    {
        Name = name;
        _data = trueTypeData ?? throw new ArgumentNullException(nameof(trueTypeData));
        _metrics = new TrueTypeMetrics(trueTypeData);
        LineUnits = _metrics.Ascent - _metrics.Descent;
    }

    /// <summary>Draws glyph pixels into atlases when set (by the back end).</summary>
    public static IGlyphRasterizer? Rasterizer { get; set; }

    /// <summary>DejaVu Sans, shipped with the game.</summary>
    public static Font Default => _default ??= LoadEmbedded("DejaVuSans");

    public string Name { get; }

    /// <summary>Font units in one line.</summary>
    private int LineUnits { get; }

    /// <summary>Where the baseline sits above the bottom of the line box, in line units.</summary>
    public float Baseline => -_metrics.Descent / (float)LineUnits;

    /// <summary>The characters that have atlas cells: printable ASCII and Latin-1.</summary>
    public static IEnumerable<char> AtlasCharacters =>
        Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Select(c => (char)c);

    public bool HasCharacter(char c) => _metrics.HasGlyph(c);

    /// <summary>How far the pen moves after the character, in line units.</summary>
    public float GetAdvance(char c) => _metrics.Advance(c) / (float)LineUnits;

    public float MeasureWidth(string line) => MeasureWidth(line.AsSpan());

    public float MeasureWidth(ReadOnlySpan<char> line)
    {
        float w = 0f;
        foreach (char c in line) w += GetAdvance(c);
        return w;
    }

    /// <summary>The atlas, rasterised as soon as a rasteriser is present.</summary>
    public Texture2D Atlas
    {
        get
        {
            if (_atlas == null) BuildLayout();
            if (!_rasterized && Rasterizer != null)
            {
                Rasterizer.Rasterize(_data, AtlasPixelHeight, _cells, _atlas!);
                _atlas!.Apply(updateMipMaps: true);
                _rasterized = true;
            }
            return _atlas!;
        }
    }

    /// <summary>A shared material drawing this font with the "Text" shader.</summary>
    public Material Material => _material ??= new Material(Shader.Find("Text") ?? throw new InvalidOperationException("the \"Text\" shader is missing"), Name)
    {
        MainTexture = Atlas,
    };

    /// <summary>The character's cell in the atlas as (u0, v0, u1, v1); false for characters without a cell.</summary>
    public bool TryGetUv(char c, out Vector4 uv)
    {
        if (_atlas == null) BuildLayout();
        return _uvRects.TryGetValue(c, out uv);
    }

    public static Font LoadEmbedded(string name)
    {
        var assembly = typeof(Font).Assembly;
        using var stream = assembly.GetManifestResourceStream($"PrimalIsle.Platform.Rendering.Fonts.{name}.ttf")
            ?? throw new InvalidOperationException($"no embedded font '{name}'");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return new Font(name, memory.ToArray());
    }

    private void BuildLayout()
    {
        int x = Padding, row = 0;
        var placed = new List<(char C, int X, int Row, int W)>();
        foreach (char c in AtlasCharacters)
        {
            int w = (int)MathF.Ceiling(GetAdvance(c) * AtlasPixelHeight);
            if (x + w + Padding > AtlasWidth)
            {
                x = Padding;
                row++;
            }
            placed.Add((c, x, row, w));
            x += w + Padding;
        }
        int cellHeight = AtlasPixelHeight + Padding;
        int height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)((row + 1) * cellHeight + Padding));
        _atlas = new Texture2D(AtlasWidth, height) { Name = Name + " atlas", WrapMode = TextureWrapMode.Clamp };
        foreach (var (c, cx, r, w) in placed)
        {
            int y = Padding + r * cellHeight;
            _cells.Add((c, cx, y, w));
            _uvRects[c] = new Vector4(cx / (float)AtlasWidth, y / (float)height, (cx + w) / (float)AtlasWidth, (y + AtlasPixelHeight) / (float)height);
        }
    }
}
