/*
 * Decodes a PNG held in memory so that tests can check saved pictures by pixel. Read walks the
 * chunks, checks each CRC, takes the size from IHDR and gathers the IDAT data, then inflates it
 * and undoes the row filters. The result is a Picture stored from the top row down, while its At
 * method counts y from the bottom. Other pixel formats, unknown filters and bad CRCs throw
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using PrimalIsle.Platform;

namespace PrimalIsle.Tests.Rendering;

/// <summary>Reads 8-bit RGBA PNG files (any row filter) back into pixels, row 0 at the top, checking every chunk's CRC.</summary>
internal static class PngReader
{
    public sealed record Picture(int Width, int Height, Color32[] Pixels)
    {
        /// <summary>The pixel at (x, y) counted from the bottom-left, as screen points are.</summary>
        public Color32 At(int x, int y) => Pixels[(Height - 1 - y) * Width + x];
    }

    public static Picture Read(byte[] file)
    {
        // The chunks start after the 8-byte PNG signature, which is skipped without being checked.
        int at = 8, width = 0, height = 0;
        using var idat = new MemoryStream();
        while (at < file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            // The CRC covers the type and the data but not the length field, hence the start at 4
            // and the 4 extra bytes.
            if (crc != PngEncoder.Crc32(file.AsSpan(at + 4, length + 4)))
                throw new InvalidDataException($"bad CRC in chunk {type}");
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[9] != 6) throw new InvalidDataException("not 8-bit RGBA");
            }
            else if (type == "IDAT") idat.Write(data);
            // Length, type and CRC take 4 bytes each around the data.
            at += 12 + length;
        }
        // The IDAT chunks together form one zlib stream, so inflating waits until all are joined
        // and the stream is rewound.
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * 4;
        // Each row carries one filter byte ahead of its pixels.
        var raw = new byte[(stride + 1) * height];
        zlib.ReadExactly(raw);
        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes, one pixel being 4 bytes; outside the picture
                // they count as 0. They are read from rows already decoded, so the order must stay
                // top to bottom, left to right.
                int a = i >= 4 ? rows[y * stride + i - 4] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? rows[(y - 1) * stride + i - 4] : 0;
                int x = raw[y * (stride + 1) + 1 + i];
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                rows[y * stride + i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown filter {filter}"),
                });
            }
        }
        var pixels = new Color32[width * height];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32(rows[4 * i], rows[4 * i + 1], rows[4 * i + 2], rows[4 * i + 3]);
        return new Picture(width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 12, 9, 10 the
    /// estimate is 11, with distances 1, 2, 1, so a wins with 12.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
