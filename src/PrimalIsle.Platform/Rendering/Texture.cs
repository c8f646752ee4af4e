namespace PrimalIsle.Platform;

/// <summary>An image the shaders sample: its size and sampling settings. Changing a setting asks for a re-upload.</summary>
public abstract class Texture
{
    private TextureWrapMode _wrap = TextureWrapMode.Repeat;
    private FilterMode _filter = FilterMode.Bilinear;
    private int _anisoLevel = 1;

    protected Texture(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs at least 1x1 pixels, not {width}x{height}");
        Width = width;
        Height = height;
    }

    public string Name { get; set; } = "Texture";
    public int Width { get; protected set; }
    public int Height { get; protected set; }

    /// <summary>Grows whenever pixels or sampling settings change.</summary>
    public int Version { get; protected set; }

    /// <summary>Whatever the graphics device keeps for this texture.</summary>
    internal object? DeviceData { get; set; }

    /// <summary>Set by <see cref="Release"/> until the device has freed its copy.</summary>
    internal bool ReleaseRequested { get; set; }

    /// <summary>Frees the texture's copy on the graphics device at the next frame; using it again uploads it again.</summary>
    public void Release() => ReleaseRequested = DeviceData != null;

    public TextureWrapMode WrapMode { get => _wrap; set { _wrap = value; Version++; } }
    public FilterMode FilterMode { get => _filter; set { _filter = value; Version++; } }

    /// <summary>1 is plain filtering; up to 16 sharpens textures seen at grazing angles.</summary>
    public int AnisoLevel { get => _anisoLevel; set { _anisoLevel = Math.Clamp(value, 0, 16); Version++; } }
}
