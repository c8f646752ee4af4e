namespace PrimalIsle;

/// <summary>The pixel formats a texture helper can make: the platform keeps every texture as 8-bit RGBA.</summary>
public enum TextureFormat
{
    RGBA32,
}
