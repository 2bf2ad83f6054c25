/*
 * Reads the table directory of a font held in memory once, in the constructor, then answers glyph
 * and width lookups from the raw bytes. The constructor copies a few header numbers into
 * properties and keeps only byte offsets for the advance widths and the chosen character map.
 * GlyphIndex and AdvanceWidth read through those offsets on each call, so a result of the first
 * can be handed to the second. Multi-byte values go through the big-endian readers at the end,
 * which check the file's length first.
 */
using System.Buffers.Binary;

namespace Soapwalk.Engine.UI.Typography;

/// <summary>
/// The few tables of a TrueType or OpenType file that text layout needs: units per em, the
/// horizontal header's ascender, descender and line gap, advance widths, and the character map
/// (formats 4 and 12). A collection (.ttc) gives its first font, as the rasteriser does. Throws
/// <see cref="FormatException"/> for a file it cannot read.
/// </summary>
internal sealed class TrueTypeFile
{
    /// <summary>
    /// Held by reference, not copied: changing the array later changes what the lookups return.
    /// </summary>
    private readonly byte[] _data;
    private readonly int _hmtx, _numHMetrics;
    /// <summary>
    /// Absolute offset of the chosen map; the constructor admits only formats 4 and 12, so
    /// GlyphIndex can treat anything but 4 as 12.
    /// </summary>
    private readonly int _cmapSub;
    private readonly int _cmapFormat;

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }
    public int GlyphCount { get; }

    public TrueTypeFile(byte[] data)
    {
        _data = data;
        if (data.Length < 12) throw new FormatException("the file is too short to be a font");
        int font = 0;
        uint tag = U32(0);
        if (tag == 0x74746366) // 'ttcf'
        {
            if (U32(8) == 0) throw new FormatException("the font collection is empty");
            font = (int)U32(12);
            tag = U32(font);
        }
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) // 1.0, 'OTTO', 'true'
            throw new FormatException("not a TrueType or OpenType font");
        int numTables = U16(font + 4);
        int head = -1, hhea = -1, hmtx = -1, maxp = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = font + 12 + i * 16;
            Check(rec + 16);
            uint t = U32(rec);
            // Offsets count from the start of the file, even inside a collection, so font is not
            // added. One too large for an int turns negative and is rejected below as a missing
            // table.
            int off = (int)U32(rec + 8);
            switch (t)
            {
                case 0x68656164: head = off; break; // head
                case 0x68686561: hhea = off; break; // hhea
                case 0x686D7478: hmtx = off; break; // hmtx
                case 0x6D617870: maxp = off; break; // maxp
                case 0x636D6170: cmap = off; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || maxp < 0 || cmap < 0) throw new FormatException("the font lacks a head, hhea, hmtx, maxp or cmap table");
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm <= 0) throw new FormatException("the font's units per em is zero");
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        _numHMetrics = U16(hhea + 34);
        GlyphCount = U16(maxp + 4);
        if (_numHMetrics == 0) throw new FormatException("the font has no horizontal metrics");
        _hmtx = hmtx;
        // Each record is four bytes, an advance and a side bearing. Checking the whole run here
        // rejects a truncated table at load instead of during layout.
        Check(hmtx + _numHMetrics * 4);

        // Prefer a full-repertoire Unicode map (format 12), then the BMP one (format 4).
        int best = -1, bestFormat = 0, bestRank = -1;
        int n = U16(cmap + 2);
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            // Unlike the table directory, these offsets count from the start of the cmap table.
            int sub = cmap + (int)U32(rec + 4);
            int format = U16(sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            int rank = format == 12 ? 2 : 1;
            // The strict comparison keeps the first of several maps with the same format.
            if (rank > bestRank) { best = sub; bestFormat = format; bestRank = rank; }
        }
        if (best < 0) throw new FormatException("the font has no Unicode character map");
        _cmapSub = best;
        _cmapFormat = bestFormat;
    }

    /// <summary>The glyph for a character, or 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_cmapFormat == 4)
        {
            if (codepoint > 0xFFFF) return 0;
            int segX2 = U16(_cmapSub + 6);
            int ends = _cmapSub + 14;
            // Four parallel arrays follow the header, with two padding bytes after the end codes.
            // With segX2 = 8 (four segments) they begin at 14, 24, 32 and 40 bytes into the map.
            int starts = ends + segX2 + 2;
            int deltas = starts + segX2;
            int offsets = deltas + segX2;
            // The binary search relies on segments being sorted by end code.
            int lo = 0, hi = segX2 / 2 - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                int end = U16(ends + mid * 2);
                if (end < codepoint) { lo = mid + 1; continue; }
                int start = U16(starts + mid * 2);
                if (start > codepoint) { hi = mid - 1; continue; }
                int delta = S16(deltas + mid * 2);
                int rangeOffset = U16(offsets + mid * 2);
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
                // The range offset counts bytes from its own slot. With offsets = 100, mid = 2,
                // rangeOffset = 8 and a character 3 past start, the glyph is read at 100 + 4 + 8 +
                // 6 = 118.
                int at = offsets + mid * 2 + rangeOffset + (codepoint - start) * 2;
                if (at + 2 > _data.Length) return 0;
                int g = U16(at);
                // A stored zero means no glyph, so delta must not be added to it.
                return g == 0 ? 0 : (g + delta) & 0xFFFF;
            }
            return 0;
        }
        else
        {
            long groups = U32(_cmapSub + 12);
            int baseAt = _cmapSub + 16;
            long lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                long mid = (lo + hi) >> 1;
                // Groups are 12 bytes: first character, last character, first glyph. A group from
                // 100 to 200 starting at glyph 50 maps 103 to 53.
                int rec = baseAt + (int)mid * 12;
                uint start = U32(rec), end = U32(rec + 4);
                if ((uint)codepoint < start) hi = mid - 1;
                else if ((uint)codepoint > end) lo = mid + 1;
                else return (int)(U32(rec + 8) + ((uint)codepoint - start));
            }
            return 0;
        }
    }

    /// <summary>Advance width of a glyph in font units.</summary>
    public int AdvanceWidth(int glyph)
    {
        // Glyphs past the last record share its advance, as in fixed-width fonts: with 3 records,
        // glyph 10 uses record 2.
        int i = glyph < _numHMetrics ? glyph : _numHMetrics - 1;
        return U16(_hmtx + i * 4);
    }

    private void Check(int end)
    {
        // The end is exclusive; the negative test catches sums that overflowed int.
        if (end > _data.Length || end < 0) throw new FormatException("the font file is truncated");
    }

    private uint U32(int at) { Check(at + 4); return BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at)); }
    private int U16(int at) { Check(at + 2); return BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at)); }
    private int S16(int at) { Check(at + 2); return BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at)); }
}
