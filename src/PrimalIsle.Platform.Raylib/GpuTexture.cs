/*
 * Keeps one GPU copy of a game texture, with the version of the source it was made from. The
 * device compares that version with the texture's own; when they differ it calls TryUpdate, and on
 * false disposes this copy and makes another through Upload or Create. All three ways of filling a
 * copy end in Configure, so wrap and filter settings follow the source along with the pixels.
 */
using Raylib_cs;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// A texture on the GPU (and, for render textures, its framebuffer). Changed pixels of the same size are written
/// into it in place; a new size makes it again.
/// </summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    /// <summary>
    /// Stays at its default for a plain texture, so a framebuffer id of 0 is what tells the two
    /// kinds apart in TryUpdate and Dispose.
    /// </summary>
    private RenderTexture2D _target;

    private GpuTexture(uint id, int version)
    {
        Id = id;
        Version = version;
    }

    public uint Id { get; }
    public int Version { get; private set; }
    private int _width, _height;
    public uint Framebuffer => _target.Id;

    public static GpuTexture Upload(Texture2D texture)
    {
        uint id;
        fixed (Color32* p = texture.Pixels)
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (texture.MipMaps)
        {
            // Receives the number of levels generated; nothing here needs it.
            int levels = 1;
            Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
        }
        var gpu = new GpuTexture(id, texture.Version) { _width = texture.Width, _height = texture.Height };
        gpu.Configure(texture, texture.MipMaps);
        return gpu;
    }

    /// <summary>Writes the texture's pixels into this one when it is a plain texture of the same size; false when it must be made again.</summary>
    public bool TryUpdate(Texture texture)
    {
        // A render texture fails here even at an unchanged size, so a new version of one means a
        // new framebuffer.
        if (_target.Id != 0 || texture is not Texture2D pixels || pixels.Width != _width || pixels.Height != _height) return false;
        fixed (Color32* p = pixels.Pixels)
            Rlgl.UpdateTexture(Id, 0, 0, _width, _height, PixelFormat.UncompressedR8G8B8A8, p);
        if (pixels.MipMaps)
        {
            // Only the base level was rewritten, so the smaller levels would still show the old
            // pixels without this.
            int levels = 1;
            Rlgl.GenTextureMipmaps(Id, _width, _height, PixelFormat.UncompressedR8G8B8A8, &levels);
        }
        Configure(pixels, pixels.MipMaps);
        Version = pixels.Version;
        return true;
    }

    public static GpuTexture Create(RenderTexture texture)
    {
        var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        var gpu = new GpuTexture(target.Texture.Id, texture.Version) { _target = target };
        gpu.Configure(texture, mipMaps: false);
        return gpu;
    }

    public void Dispose()
    {
        // Unloading the render texture also frees its colour texture, which is the one Id names,
        // so Id must not be unloaded again.
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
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
