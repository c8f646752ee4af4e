namespace PrimalIsle.Platform;

/// <summary>
/// A texture cameras draw into (colour plus a depth buffer); created on the GPU when first drawn into. A shadow map
/// has no colour: a camera drawing into it writes only the depth of what it sees (its opaque draws), and a shader
/// reads it unfiltered through a <c>sampler2D</c>, compares a depth with each of the nearest texels and blends the
/// answers itself, so shadow edges come out soft.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24, bool shadowMap = false) : base(width, height)
    {
        DepthBits = depthBits;
        IsShadowMap = shadowMap;
        FilterMode = shadowMap ? FilterMode.Point : FilterMode.Bilinear;
        WrapMode = TextureWrapMode.Clamp;
    }

    public int DepthBits { get; }

    /// <summary>Depth only, read by comparison (see the class summary).</summary>
    public bool IsShadowMap { get; }

    /// <summary>Changes the size; the GPU side is made again on the next draw.</summary>
    public void Resize(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a render texture needs at least 1x1 pixels, not {width}x{height}");
        Width = width;
        Height = height;
        Version++;
    }
}
