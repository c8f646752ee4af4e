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

    private void Rebuild()
    {
        string[] lines = _text.Replace("\r", "").Split('\n');
        float size = _characterSize, step = _lineSpacing * size;
        float blockWidth = 0f;
        foreach (var line in lines) blockWidth = Math.Max(blockWidth, _font.MeasureWidth(line) * size);
        float blockHeight = size + step * (lines.Length - 1);
        int column = (int)_anchor % 3, row = (int)_anchor / 3;
        float left = -blockWidth * column * 0.5f;
        float top = row switch { 0 => 0f, 1 => blockHeight * 0.5f, _ => blockHeight };

        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        for (int l = 0; l < lines.Length; l++)
        {
            string line = lines[l];
            float width = _font.MeasureWidth(line) * size;
            float x = left + (blockWidth - width) * (int)_alignment * 0.5f;
            float y1 = top - l * step, y0 = y1 - size;
            foreach (char c in line)
            {
                float advance = _font.GetAdvance(c) * size;
                if (c != ' ' && _font.TryGetUv(c, out var uv))
                {
                    int at = vertices.Count;
                    vertices.Add(new Vector3(x, y1, 0f));
                    vertices.Add(new Vector3(x + advance, y1, 0f));
                    vertices.Add(new Vector3(x + advance, y0, 0f));
                    vertices.Add(new Vector3(x, y0, 0f));
                    uvs.Add(new Vector2(uv.X, uv.W));
                    uvs.Add(new Vector2(uv.Z, uv.W));
                    uvs.Add(new Vector2(uv.Z, uv.Y));
                    uvs.Add(new Vector2(uv.X, uv.Y));
                    // Clockwise as seen along +z, so the face is towards the reader.
                    triangles.AddRange([at, at + 1, at + 2, at, at + 2, at + 3]);
                }
                x += advance;
            }
        }
        _mesh ??= new Mesh("Text");
        _mesh.Clear();
        _mesh.Vertices = vertices.ToArray();
        _mesh.Uv = uvs.ToArray();
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, -Vector3.UnitZ);
        _mesh.Normals = normals;
        _mesh.Triangles = triangles.ToArray();
        // The bounds are the whole block, spaces and empty lines included, so placement measures the text's box.
        _mesh.Bounds = Bounds.FromMinMax(new Vector3(left, top - blockHeight, 0f), new Vector3(left + blockWidth, top, 0f));
        _dirty = false;
    }
}
