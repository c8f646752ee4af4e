using System.Runtime.InteropServices;
using Raylib_cs;

namespace PrimalIsle.Platform.Backend;

/// <summary>Hands the window's icon to raylib, which gives the desktop every size at once.</summary>
internal static class RaylibWindowIcon
{
    public static unsafe void Set(IReadOnlyList<Texture2D> sizes)
    {
        var images = new Image[sizes.Count];
        var pinned = new GCHandle[sizes.Count];
        try
        {
            for (int i = 0; i < sizes.Count; i++)
            {
                var picture = sizes[i];
                pinned[i] = GCHandle.Alloc(TopRowFirst(picture), GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pinned[i].AddrOfPinnedObject(),
                    Width = picture.Width,
                    Height = picture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window system copies the pixels during the call.
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var handle in pinned)
                if (handle.IsAllocated) handle.Free();
        }
    }

    /// <summary>RGBA bytes with the top row first, as raylib's images hold them (a texture keeps row 0 at the bottom).</summary>
    private static byte[] TopRowFirst(Texture2D picture)
    {
        var pixels = picture.Pixels;
        int w = picture.Width, h = picture.Height;
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            MemoryMarshal.AsBytes(pixels.Slice((h - 1 - y) * w, w)).CopyTo(bytes.AsSpan(y * w * 4));
        return bytes;
    }
}
