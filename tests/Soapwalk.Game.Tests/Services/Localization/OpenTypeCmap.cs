using System.Buffers.Binary;

namespace Soapwalk.Play.Tests.Services.LocalizationAndBuild;

/// <summary>
/// The characters a TrueType or OpenType font maps to glyphs, read from its Unicode "cmap"
/// subtable (format 4 or 12), independent of the engine's own font reader.
/// </summary>
internal static class OpenTypeCmap
{
    /// <summary>Code points with a glyph other than .notdef. Throws <see cref="InvalidDataException"/> for a file without a usable cmap.</summary>
    public static HashSet<int> Characters(byte[] font)
    {
        var data = font.AsSpan();
        int numTables = U16(data, 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + 16 * i;
            if (data.Slice(rec, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(data, rec + 8);
        }
        if (cmap < 0) throw new InvalidDataException("no cmap table");

        int best = -1, bestRank = 0;
        int subtables = U16(data, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int offset = cmap + (int)U32(data, rec + 4);
            int format = U16(data, offset);
            int rank = format == 12 && (platform, encoding) is (3, 10) or (0, 4) ? 2
                : format == 4 && (platform, encoding) is (3, 1) or (0, 3) ? 1 : 0;
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode cmap subtable of format 4 or 12");
        return bestRank == 2 ? Format12(data, best) : Format4(data, best);
    }

    private static HashSet<int> Format4(ReadOnlySpan<byte> d, int t)
    {
        var set = new HashSet<int>();
        int segs = U16(d, t + 6) / 2;
        int ends = t + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s);
            int delta = (short)U16(d, deltas + 2 * s), rangeAt = ranges + 2 * s, range = U16(d, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph = range == 0 ? (c + delta) & 0xFFFF : GlyphAt(d, rangeAt + range + 2 * (c - start), delta);
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }

    private static int GlyphAt(ReadOnlySpan<byte> d, int at, int delta)
    {
        int g = U16(d, at);
        return g == 0 ? 0 : (g + delta) & 0xFFFF;
    }

    private static HashSet<int> Format12(ReadOnlySpan<byte> d, int t)
    {
        var set = new HashSet<int>();
        long groups = U32(d, t + 12);
        for (long i = 0; i < groups; i++)
        {
            int g = t + 16 + (int)(12 * i);
            long start = U32(d, g), end = U32(d, g + 4), glyph = U32(d, g + 8);
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0) set.Add((int)c);
        }
        return set;
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);

    private static long U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
}
