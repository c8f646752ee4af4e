using System.Runtime.InteropServices;
using Raylib_cs;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// A texture on the GPU (and, for render textures, its framebuffer). Changed pixels of the same size are written
/// into it in place; a new size makes it again.
/// </summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private RenderTexture2D _target;
    // A shadow map's framebuffer, which holds its depth texture and no colour.
    private uint _depthFramebuffer;

    private GpuTexture(uint id, int version)
    {
        Id = id;
        Version = version;
    }

    public uint Id { get; }
    public int Version { get; private set; }
    private int _width, _height;
    public uint Framebuffer => _depthFramebuffer != 0 ? _depthFramebuffer : _target.Id;

    public static GpuTexture Upload(Texture2D texture)
    {
        uint id;
        fixed (Color32* p = texture.Pixels)
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (texture.MipMaps)
        {
            // Makes room for every level; a chain made on the CPU then overwrites them.
            int levels = 1;
            Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
        }
        var gpu = new GpuTexture(id, texture.Version) { _width = texture.Width, _height = texture.Height };
        if (texture.MipChainLevels > 0) gpu.TryWriteMipChain(texture);
        gpu.Configure(texture, texture.MipMaps);
        return gpu;
    }

    /// <summary>Writes the texture's pixels into this one when it is a plain texture of the same size; false when it must be made again.</summary>
    public bool TryUpdate(Texture texture)
    {
        if (_target.Id != 0 || _depthFramebuffer != 0 || texture is not Texture2D pixels || pixels.Width != _width || pixels.Height != _height) return false;
        fixed (Color32* p = pixels.Pixels)
            Rlgl.UpdateTexture(Id, 0, 0, _width, _height, PixelFormat.UncompressedR8G8B8A8, p);
        if (pixels.MipMaps && !(pixels.MipChainLevels > 0 && TryWriteMipChain(pixels)))
        {
            int levels = 1;
            Rlgl.GenTextureMipmaps(Id, _width, _height, PixelFormat.UncompressedR8G8B8A8, &levels);
        }
        Configure(pixels, pixels.MipMaps);
        Version = pixels.Version;
        return true;
    }

    private const int GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlUnsignedByte = 0x1401;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texSubImage2D;
    private static bool _texSubImage2DLooked;

    /// <summary>Writes the levels below the full-size one made on the CPU; false where the GL entry point is not at hand.</summary>
    private bool TryWriteMipChain(Texture2D pixels)
    {
        var texSubImage2D = TexSubImage2D();
        if (texSubImage2D == null) return false;
        Rlgl.EnableTexture(Id);
        for (int level = 1; level < pixels.MipChainLevels; level++)
        {
            fixed (Color32* p = pixels.MipLevel(level))
                texSubImage2D(GlTexture2D, level, 0, 0, pixels.LevelWidth(level), pixels.LevelHeight(level), GlRgba, GlUnsignedByte, p);
        }
        Rlgl.DisableTexture();
        return true;
    }

    // rlgl writes only the full-size level; its GL loader keeps the entry point that writes any level.
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImage2D()
    {
        if (!_texSubImage2DLooked)
        {
            _texSubImage2DLooked = true;
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
                && NativeLibrary.TryGetExport(raylib, "glad_glTexSubImage2D", out var slot))
                _texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)*(nint*)slot;
        }
        return _texSubImage2D;
    }

    public static GpuTexture Create(RenderTexture texture)
    {
        if (texture.IsShadowMap) return CreateShadowMap(texture);
        var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        var gpu = new GpuTexture(target.Texture.Id, texture.Version) { _target = target };
        gpu.Configure(texture, mipMaps: false);
        return gpu;
    }

    private const int GlNone = 0, GlDepthComponent = 0x1902, GlDepthComponent16 = 0x81A5, GlUnsignedShort = 0x1403;

    /// <summary>
    /// A depth texture behind a framebuffer without colour, read texel by texel: a software renderer's comparing,
    /// filtering look-up costs several times the four plain reads a shader blends instead.
    /// </summary>
    private static GpuTexture CreateShadowMap(RenderTexture texture)
    {
        uint depth = Rlgl.LoadTextureDepth(texture.Width, texture.Height, false);
        if (texture.DepthBits <= 16)
        {
            // rlgl makes 24 bits; half the bytes are cheaper to read for a renderer that reads them on the CPU.
            Rlgl.EnableTexture(depth);
            glTexImage2D(GlTexture2D, 0, GlDepthComponent16, texture.Width, texture.Height, 0, GlDepthComponent, GlUnsignedShort, null);
            Rlgl.DisableTexture();
        }
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.EnableFramebuffer(framebuffer);
        glDrawBuffer(GlNone);
        glReadBuffer(GlNone);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var gpu = new GpuTexture(depth, texture.Version) { _depthFramebuffer = framebuffer };
        if (!complete)
        {
            gpu.Dispose();
            throw new InvalidOperationException($"the driver cannot draw into a {texture.Width}x{texture.Height} shadow map");
        }
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        return gpu;
    }

    [DllImport("libGL.so.1")]
    private static extern void glDrawBuffer(int buffer);

    [DllImport("libGL.so.1")]
    private static extern void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [DllImport("libGL.so.1")]
    private static extern void glReadBuffer(int buffer);

    public void Dispose()
    {
        // Unloading the framebuffer frees the depth texture attached to it.
        if (_depthFramebuffer != 0) Rlgl.UnloadFramebuffer(_depthFramebuffer);
        else if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        else Rlgl.UnloadTexture(Id);
    }

    private void Configure(Texture texture, bool mipMaps)
    {
        int wrap = texture.WrapMode switch
        {
            TextureWrapMode.Clamp => Rlgl.TEXTURE_WRAP_CLAMP,
            TextureWrapMode.Mirror => Rlgl.TEXTURE_WRAP_MIRROR_REPEAT,
            _ => Rlgl.TEXTURE_WRAP_REPEAT,
        };
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_T, wrap);
        (int min, int mag) = (texture.FilterMode, mipMaps) switch
        {
            (FilterMode.Point, false) => (Rlgl.TEXTURE_FILTER_NEAREST, Rlgl.TEXTURE_FILTER_NEAREST),
            (FilterMode.Point, true) => (Rlgl.TEXTURE_FILTER_MIP_NEAREST, Rlgl.TEXTURE_FILTER_NEAREST),
            (_, false) => (Rlgl.TEXTURE_FILTER_LINEAR, Rlgl.TEXTURE_FILTER_LINEAR),
            (FilterMode.Bilinear, true) => (Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST, Rlgl.TEXTURE_FILTER_LINEAR),
            _ => (Rlgl.TEXTURE_FILTER_MIP_LINEAR, Rlgl.TEXTURE_FILTER_LINEAR),
        };
        // Only minification reads mipmaps, and a mipmap filter on a texture without them would
        // leave it incomplete in GL, hence the separate pairs.
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MIN_FILTER, min);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MAG_FILTER, mag);
        if (texture.AnisoLevel > 1) Rlgl.TextureParameters(Id, Rlgl.TEXTURE_FILTER_ANISOTROPIC, texture.AnisoLevel);
    }
}
