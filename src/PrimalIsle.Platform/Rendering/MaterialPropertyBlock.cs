/*
 * Stores shader values in three dictionaries keyed by the integer ids that Shader.PropertyToId
 * gives. Each name overload turns its name into an id and ends in the id overload, so both reach
 * the same entry. Floats and colours go through SetVector and share one dictionary, so a float and
 * a colour set under one id overwrite each other. Reads of an id that was not set return a default
 * instead of throwing.
 */
using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// Named shader values: floats and colours are kept as 4-vectors (a float in x), matrices and textures apart.
/// <see cref="Version"/> grows on every change so the back end re-sends only what changed.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, Matrix4> _matrices = new();
    private readonly Dictionary<int, Texture?> _textures = new();

    public MaterialPropertyBlock() { }

    public MaterialPropertyBlock(MaterialPropertyBlock source)
    {
        CopyFrom(source);
    }

    public int Version { get; private set; }

    /// <summary>
    /// Replaces the whole content, so ids absent from the source are gone afterwards. Version goes
    /// up by one whatever was copied; it is not taken from the source.
    /// </summary>
    public void CopyFrom(MaterialPropertyBlock source)
    {
        _vectors.Clear();
        _matrices.Clear();
        _textures.Clear();
        foreach (var (k, v) in source._vectors) _vectors[k] = v;
        foreach (var (k, v) in source._matrices) _matrices[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
        Version++;
    }

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToId(name), value);
    public void SetFloat(int id, float value) => SetVector(id, new Vector4(value, 0f, 0f, 0f));
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToId(name), value);
    public void SetColor(int id, Color value) => SetVector(id, new Vector4(value.R, value.G, value.B, value.A));
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToId(name), value);

    public void SetVector(int id, Vector4 value)
    {
        // An equal value leaves Version alone and so causes no re-send. A first write counts even
        // when it is zero, because the id must already be present for the early return.
        if (_vectors.TryGetValue(id, out var old) && old == value) return;
        _vectors[id] = value;
        Version++;
    }

    public void SetMatrix(string name, Matrix4 value) => SetMatrix(Shader.PropertyToId(name), value);

    public void SetMatrix(int id, Matrix4 value)
    {
        _matrices[id] = value;
        Version++;
    }

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToId(name), value);

    public void SetTexture(int id, Texture? value)
    {
        // Compared by reference, so only a different texture object counts as a change. Null is
        // stored like any other value, and Has then reports the id as set.
        if (_textures.TryGetValue(id, out var old) && ReferenceEquals(old, value)) return;
        _textures[id] = value;
        Version++;
    }

    public float GetFloat(string name) => GetVector(name).X;
    public float GetFloat(int id) => GetVector(id).X;
    public Color GetColor(string name) => GetColor(Shader.PropertyToId(name));

    public Color GetColor(int id)
    {
        var v = GetVector(id);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToId(name));
    public Vector4 GetVector(int id) => _vectors.TryGetValue(id, out var v) ? v : Vector4.Zero;
    public Matrix4 GetMatrix(string name) => GetMatrix(Shader.PropertyToId(name));
    public Matrix4 GetMatrix(int id) => _matrices.TryGetValue(id, out var m) ? m : Matrix4.Identity;
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToId(name));
    public Texture? GetTexture(int id) => _textures.TryGetValue(id, out var t) ? t : null;

    /// <summary>
    /// The Try methods tell an id that was not set from one that holds the default, which the Get
    /// methods cannot.
    /// </summary>
    public bool TryGetVector(int id, out Vector4 value) => _vectors.TryGetValue(id, out value);
    public bool TryGetMatrix(int id, out Matrix4 value) => _matrices.TryGetValue(id, out value);
    public bool TryGetTexture(int id, out Texture? value) => _textures.TryGetValue(id, out value);

    /// <summary>Whether a value of any kind was set under that id.</summary>
    public bool Has(int id) => _vectors.ContainsKey(id) || _matrices.ContainsKey(id) || _textures.ContainsKey(id);
}
