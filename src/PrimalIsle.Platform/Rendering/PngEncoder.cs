/*
 * Turns a pixel span into a complete PNG in memory. Encode checks the pixel count, writes the
 * signature and a 13-byte header, then has Compress filter and deflate the rows before WriteChunk
 * frames each section with its length and checksum. The checksums come from Crc, which reads a
 * table built once when the class initialises and not written afterwards. Calls otherwise share no
 * state.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PrimalIsle.Platform;

/// <summary>Writes 8-bit RGBA PNG files: signature, IHDR, one zlib IDAT of rows with the Up filter, IEND.</summary>
internal static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <param name="pixels">Row 0 is the bottom row, as textures store it.</param>
    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size", nameof(pixels));
        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // RGBA
        header[10] = 0;  // deflate
        header[11] = 0;  // adaptive filtering
        header[12] = 0;  // no interlace
        WriteChunk(file, "IHDR"u8, header);
        WriteChunk(file, "IDAT"u8, Compress(pixels, width, height));
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static byte[] Compress(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        int stride = width * 4;
        // One byte longer than the pixel data, since each PNG row starts with its filter type.
        var row = new byte[stride + 1];
        // Starts as zeros, which is what PNG assumes above the first row, so that row is stored
        // unchanged.
        var previous = new byte[stride];
        var current = new byte[stride];
        using var compressed = new MemoryStream();
        // Must be disposed before ToArray: closing writes the last deflate data and the zlib
        // checksum, and leaveOpen keeps the memory stream usable.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Counts down because PNG stores the top row first.
            for (int y = height - 1; y >= 0; y--)
            {
                var source = pixels.Slice(y * width, width);
                for (int x = 0; x < width; x++)
                {
                    var p = source[x];
                    current[4 * x] = p.R;
                    current[4 * x + 1] = p.G;
                    current[4 * x + 2] = p.B;
                    current[4 * x + 3] = p.A;
                }
                // Up filter: each byte minus the byte above, which makes flat pictures compress well.
                row[0] = 2;
                // The cast wraps modulo 256, which decoders undo: 10 below 250 gives -240, stored
                // as 16, and 250 + 16 wraps back to 10.
                for (int i = 0; i < stride; i++) row[i + 1] = (byte)(current[i] - previous[i]);
                zlib.Write(row);
                (previous, current) = (current, previous);
            }
        }
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        output.Write(type);
        output.Write(data);
        // Covers type and data but not the length. The running value passes from one call to the
        // next, so the inversion comes only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    /// <summary>The CRC-32 of PNG chunks (and zip files).</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes) => Crc(0xFFFFFFFFu, bytes) ^ 0xFFFFFFFFu;

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Entry 128 shifts right seven times to 1, and the eighth step then yields 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
