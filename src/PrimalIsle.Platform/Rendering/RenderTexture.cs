namespace PrimalIsle.Platform;

/// <summary>A texture cameras draw into (colour plus a depth buffer); created on the GPU when first drawn into.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24) : base(width, height)
    {
        DepthBits = depthBits;
        FilterMode = FilterMode.Bilinear;
        WrapMode = TextureWrapMode.Clamp;
    }

    public int DepthBits { get; }

    /// <summary>Changes the size; the GPU side is made again on the next draw.</summary>
    public void Resize(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a render texture needs at least 1x1 pixels, not {width}x{height}");
        Width = width;
        Height = height;
        Version++;
    }
}
