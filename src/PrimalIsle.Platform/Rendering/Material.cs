using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// A shader with its named values. Renderers share materials; <see cref="Renderer.Material"/> gives a renderer
/// its own copy, so changing one element never changes another made from the same material.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string MainTextureTransformProperty = "_MainTex_ST";
    private static readonly int ColorId = Shader.PropertyToId(ColorProperty);
    private static readonly int MainTextureId = Shader.PropertyToId(MainTextureProperty);
    private static readonly int MainTextureTransformId = Shader.PropertyToId(MainTextureTransformProperty);
    private static int _nextId;
    private Shader _shader;
    private int _renderQueue = -1;

    public Material(Shader shader, string? name = null)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = name ?? shader.Name;
        Id = Interlocked.Increment(ref _nextId);
        Values = new MaterialPropertyBlock();
        Values.SetColor(ColorId, Platform.Color.White);
        Values.SetVector(MainTextureTransformId, new Vector4(1f, 1f, 0f, 0f));
    }

    /// <summary>A copy with the same shader, values and queue.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Name = source.Name;
        Id = Interlocked.Increment(ref _nextId);
        Values = new MaterialPropertyBlock(source.Values);
        _renderQueue = source._renderQueue;
    }

    public string Name { get; set; }

    /// <summary>Orders draws of equal shaders so that equal materials sit together.</summary>
    internal int Id { get; }

    public MaterialPropertyBlock Values { get; }

    public Shader Shader
    {
        get => _shader;
        set => _shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The shader's queue unless set here; set -1 to go back to the shader's.</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.RenderQueue;
        set => _renderQueue = value;
    }

    /// <summary>Blended and drawn after the opaque draws, back to front.</summary>
    public bool IsTransparent => RenderQueue >= Platform.RenderQueue.FirstTransparent;

    public Color Color
    {
        get => Values.GetColor(ColorId);
        set => Values.SetColor(ColorId, value);
    }

    public Texture? MainTexture
    {
        get => Values.GetTexture(MainTextureId);
        set => Values.SetTexture(MainTextureId, value);
    }

    public Vector2 MainTextureScale
    {
        get { var st = Values.GetVector(MainTextureTransformId); return new Vector2(st.X, st.Y); }
        set { var st = Values.GetVector(MainTextureTransformId); Values.SetVector(MainTextureTransformId, new Vector4(value, st.Z, st.W)); }
    }

    public Vector2 MainTextureOffset
    {
        get { var st = Values.GetVector(MainTextureTransformId); return new Vector2(st.Z, st.W); }
        set { var st = Values.GetVector(MainTextureTransformId); Values.SetVector(MainTextureTransformId, new Vector4(st.X, st.Y, value.X, value.Y)); }
    }

    /// <summary>The shader uses the property, or a value was set under it.</summary>
    public bool HasProperty(string name)
    {
        int id = Shader.PropertyToId(name);
        return _shader.HasProperty(id) || Values.Has(id);
    }

    public void SetColor(string name, Color value) => Values.SetColor(name, value);
    public void SetFloat(string name, float value) => Values.SetFloat(name, value);
    public void SetInt(string name, int value) => Values.SetFloat(name, value);
    public void SetVector(string name, Vector4 value) => Values.SetVector(name, value);
    public void SetMatrix(string name, Matrix4 value) => Values.SetMatrix(name, value);
    public void SetTexture(string name, Texture? value) => Values.SetTexture(name, value);
    public Color GetColor(string name) => Values.GetColor(name);
    public float GetFloat(string name) => Values.GetFloat(name);
    public Vector4 GetVector(string name) => Values.GetVector(name);
    public Matrix4 GetMatrix(string name) => Values.GetMatrix(name);
    public Texture? GetTexture(string name) => Values.GetTexture(name);

    /// <summary>Takes every value of the other material; the shader stays.</summary>
    public void CopyPropertiesFromMaterial(Material other) => Values.CopyFrom(other.Values);

    public override string ToString() => Name;
}
