/*
 * Reads everything it needs from the font's bytes in the constructor, so later lookups use only an
 * advance array indexed by glyph and a dictionary from character to glyph. The constructor locates
 * the four tables, copies the metrics, then has the character map fill the dictionary. Font
 * numbers are big-endian, and signed ones are cast through short. A missing table or usable map
 * throws InvalidDataException during construction.
 */
using System.Buffers.Binary;

namespace PrimalIsle.Platform;

/// <summary>
/// The horizontal metrics of a TrueType font read from its own tables: 'head' (units per em), 'hhea' (ascent,
/// descent, number of metrics), 'hmtx' (advance widths) and 'cmap' (format 4: characters to glyphs).
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly Dictionary<char, int> _glyphs = new();
    private readonly ushort[] _advances;

    public TrueTypeMetrics(ReadOnlySpan<byte> font)
    {
        int head = FindTable(font, "head"u8), hhea = FindTable(font, "hhea"u8), hmtx = FindTable(font, "hmtx"u8), cmap = FindTable(font, "cmap"u8);
        UnitsPerEm = U16(font, head + 18);
        Ascent = (short)U16(font, hhea + 4);
        Descent = (short)U16(font, hhea + 6);
        int metricCount = U16(font, hhea + 34);
        _advances = new ushort[metricCount];
        // Each record is four bytes and only its first two, the advance, are kept.
        for (int i = 0; i < metricCount; i++) _advances[i] = U16(font, hmtx + 4 * i);
        ReadCharacterMap(font, cmap);
    }

    public int UnitsPerEm { get; }
    public int Ascent { get; }

    /// <summary>Below the baseline, so negative.</summary>
    public int Descent { get; }

    /// <summary>Advance of the character in font units; characters the font lacks take the missing glyph's advance.</summary>
    public int Advance(char c)
    {
        int glyph = _glyphs.GetValueOrDefault(c);
        // Glyphs past the last metric share its advance: with 3 metrics, glyph 10 reads index 2.
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    public bool HasGlyph(char c) => _glyphs.ContainsKey(c);

    private void ReadCharacterMap(ReadOnlySpan<byte> font, int cmap)
    {
        int count = U16(font, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            // The subtable's offset counts from the start of 'cmap', not of the file.
            int table = cmap + (int)U32(font, record + 4);
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (!unicode || U16(font, table) != 4) continue;
            ReadFormat4(font, table);
            return;
        }
        throw new InvalidDataException("the font has no Unicode character map of format 4");
    }

    private void ReadFormat4(ReadOnlySpan<byte> font, int table)
    {
        int segments = U16(font, table + 6) / 2;
        // The extra 2 skips a padding word after the end codes: with 2 segments, ends are at +14,
        // starts +20, deltas +24, offsets +28.
        int ends = table + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
            int delta = (short)U16(font, deltas + 2 * s), rangeOffset = U16(font, offsets + 2 * s);
            // An int counter cannot wrap at 0xFFFF, which is skipped as the closing segment's
            // filler.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without a range offset the delta gives the glyph (65 with delta -29 is 36);
                // otherwise the offset counts from its own position in the file.
                int glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(font, offsets + 2 * s + rangeOffset + 2 * (c - start));
                if (rangeOffset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                // Glyph 0 means missing, so leaving it out keeps HasGlyph false.
                if (glyph != 0) _glyphs[(char)c] = glyph;
            }
        }
    }

    private static int FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (font.Slice(record, 4).SequenceEqual(tag)) return (int)U32(font, record + 8);
        }
        throw new InvalidDataException($"the font has no '{System.Text.Encoding.ASCII.GetString(tag)}' table");
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
