using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// Text as a mesh of glyph quads in the object's x-y plane, read by a viewer looking along the object's +z.
/// One line is <see cref="CharacterSize"/> units high (1 by default); the <see cref="Anchor"/> point of the block
/// sits at the origin. The object's <see cref="MeshRenderer"/> draws it; its colour comes from the material.
/// </summary>
public sealed class TextMesh : Component
{
    private string _text = "";
    private Font _font = Font.Default;
    private float _characterSize = 1f;
    private float _lineSpacing = 1f;
    private TextAnchor _anchor = TextAnchor.UpperLeft;
    private TextAlignment _alignment = TextAlignment.Left;
    private Mesh? _mesh;
    private bool _dirty = true;

    public string Text { get => _text; set => Set(ref _text, value ?? ""); }
    public Font Font { get => _font; set => Set(ref _font, value ?? throw new ArgumentNullException(nameof(value))); }
    public float CharacterSize { get => _characterSize; set => Set(ref _characterSize, value); }
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    public TextAnchor Anchor { get => _anchor; set => Set(ref _anchor, value); }
    public TextAlignment Alignment { get => _alignment; set => Set(ref _alignment, value); }

    /// <summary>The glyph quads, rebuilt after a change.</summary>
    public Mesh Mesh
    {
        get
        {
            if (_dirty || _mesh == null) Rebuild();
            return _mesh!;
        }
    }

    /// <summary>A renderer without a material gets the font's.</summary>
    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null && renderer.SharedMaterial == null) renderer.SharedMaterial = _font.Material;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }

    // The arrays of each glyph count the text has had, written again in place: a HUD counter ticking down, or
    // between a count and "reloading", makes no garbage, and the device updates its buffers where it can.
    private readonly Dictionary<int, Quads> _quads = new();

    private sealed class Quads
    {
        public readonly Vector3[] Vertices, Normals;
        public readonly Vector2[] Uv;
        public readonly int[] Triangles;

        public Quads(int count)
        {
            Vertices = new Vector3[4 * count];
            Uv = new Vector2[4 * count];
            Normals = new Vector3[4 * count];
            Array.Fill(Normals, -Vector3.UnitZ);
            Triangles = new int[6 * count];
            for (int q = 0; q < count; q++)
            {
                // Clockwise as seen along +z, so the face is towards the reader.
                int v = 4 * q, t = 6 * q;
                (Triangles[t], Triangles[t + 1], Triangles[t + 2]) = (v, v + 1, v + 2);
                (Triangles[t + 3], Triangles[t + 4], Triangles[t + 5]) = (v, v + 2, v + 3);
            }
        }
    }

    private void Rebuild()
    {
        ReadOnlySpan<char> text = _text.Replace("\r", "");
        float size = _characterSize, step = _lineSpacing * size;
        float blockWidth = 0f;
        int lineCount = 0, count = 0;
        foreach (var range in text.Split('\n'))
        {
            var line = text[range];
            blockWidth = Math.Max(blockWidth, _font.MeasureWidth(line) * size);
            lineCount++;
            foreach (char c in line)
                if (c != ' ' && _font.TryGetUv(c, out _)) count++;
        }
        float blockHeight = size + step * (lineCount - 1);
        int column = (int)_anchor % 3, row = (int)_anchor / 3;
        float left = -blockWidth * column * 0.5f;
        float top = row switch { 0 => 0f, 1 => blockHeight * 0.5f, _ => blockHeight };

        if (!_quads.TryGetValue(count, out var quads)) _quads[count] = quads = new Quads(count);
        var vertices = quads.Vertices;
        var uvs = quads.Uv;
        int at = 0, l = 0;
        foreach (var range in text.Split('\n'))
        {
            var line = text[range];
            float width = _font.MeasureWidth(line) * size;
            float x = left + (blockWidth - width) * (int)_alignment * 0.5f;
            float y1 = top - l++ * step, y0 = y1 - size;
            foreach (char c in line)
            {
                float advance = _font.GetAdvance(c) * size;
                if (c != ' ' && _font.TryGetUv(c, out var uv))
                {
                    vertices[at] = new Vector3(x, y1, 0f);
                    vertices[at + 1] = new Vector3(x + advance, y1, 0f);
                    vertices[at + 2] = new Vector3(x + advance, y0, 0f);
                    vertices[at + 3] = new Vector3(x, y0, 0f);
                    uvs[at] = new Vector2(uv.X, uv.W);
                    uvs[at + 1] = new Vector2(uv.Z, uv.W);
                    uvs[at + 2] = new Vector2(uv.Z, uv.Y);
                    uvs[at + 3] = new Vector2(uv.X, uv.Y);
                    at += 4;
                }
                x += advance;
            }
        }
        _mesh ??= new Mesh("Text");
        _mesh.Clear();
        _mesh.Vertices = vertices;
        _mesh.Uv = uvs;
        _mesh.Normals = quads.Normals;
        _mesh.Triangles = quads.Triangles;
        // The bounds are the whole block, spaces and empty lines included, so placement measures the text's box.
        _mesh.Bounds = Bounds.FromMinMax(new Vector3(left, top - blockHeight, 0f), new Vector3(left + blockWidth, top, 0f));
        _dirty = false;
    }
}
