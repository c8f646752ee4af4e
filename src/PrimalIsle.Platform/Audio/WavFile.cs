/*
 * Converts between float samples and 16-bit PCM WAV bytes, keeping no state between calls.
 * WavAudioOutput writes Header with a size of zero, appends blocks from ToPcm16, then writes
 * Header again over the first with the final byte count. Read goes the other way: it loads a whole
 * file and walks its chunks until it meets the samples.
 */
using System.Buffers.Binary;
using System.Text;

namespace PrimalIsle.Platform;

/// <summary>16-bit PCM WAV files: the header, sample conversion, and reading a file back as floats.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    /// <summary>The 44-byte header for the given number of data bytes.</summary>
    public static byte[] Header(int channels, int sampleRate, long dataBytes)
    {
        var h = new byte[HeaderSize];
        var span = h.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(span);
        // This size leaves out the first 8 bytes, so it is the other 36 header bytes plus the
        // data: 1000 data bytes give 1036. The sum is a long and capped, so a huge recording
        // cannot wrap round to a small size.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)Math.Min(uint.MaxValue, 36 + dataBytes));
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, at two bytes a sample: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)Math.Min(uint.MaxValue, dataBytes));
        return h;
    }

    /// <summary>Clamps each sample to -1..1 and writes it as a little-endian 16-bit value.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<byte> destination)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float s = Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps both ends in range (-1 gives -32767); destination needs two
            // bytes per sample and may be longer.
            BinaryPrimitives.WriteInt16LittleEndian(destination[(2 * i)..], (short)MathF.Round(s * short.MaxValue));
        }
    }

    /// <summary>Reads a 16-bit PCM file: its interleaved samples in -1..1, channel count and rate.</summary>
    public static (float[] Samples, int Channels, int SampleRate) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new InvalidDataException($"{path} is not a WAV file");
        int channels = 0, rate = 0, bits = 0;
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            // A chunk cut short by the end of the file yields the bytes that are there.
            var body = bytes.AsSpan(at + 8, Math.Min(size, bytes.Length - at - 8));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                // With no fmt chunk before the data, bits is still 0 and the file is refused here.
                if (bits != 16) throw new InvalidDataException($"{path}: only 16-bit samples are read, not {bits}");
                var samples = new float[body.Length / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]) / (float)short.MaxValue;
                return (samples, channels, rate);
            }
            // Chunks are padded to an even length: a size of 5 moves on 8 + 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }
}
