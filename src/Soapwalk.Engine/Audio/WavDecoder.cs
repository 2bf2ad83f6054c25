using System.Buffers.Binary;
using Soapwalk.Engine.Content;

namespace Soapwalk.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: PCM 8 and 16 bit, IEEE float 32 bit (also in the extensible
/// header), mono or stereo, any rate up to 384 kHz. Every size in the header is checked against
/// the bytes really present, so a damaged file is refused with a message instead of read past
/// its end or trusted for a large allocation. Thread-safe (pure).
/// </summary>
internal static class WavDecoder
{
    internal const int MaxFrequency = 384_000;

    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    // The tail every standard extensible sub-format GUID shares after its two-byte format code.
    private static ReadOnlySpan<byte> GuidTail => [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];

    /// <summary>Decodes a whole file; <paramref name="file"/> names it in messages. Throws <see cref="ContentException"/>.</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> d, string name, string file)
    {
        if (d.Length < 12) throw new ContentException(file, "header", $"the file is {d.Length} bytes, too short for a RIFF header");
        if (!d[..4].SequenceEqual("RIFF"u8)) throw new ContentException(file, "header", "not a RIFF file");
        if (!d.Slice(8, 4).SequenceEqual("WAVE"u8)) throw new ContentException(file, "header", "a RIFF file but not a WAVE file");
        uint riffSize = BinaryPrimitives.ReadUInt32LittleEndian(d[4..]);
        if (riffSize < 4 || riffSize > d.Length - 8)
            throw new ContentException(file, "header", $"the RIFF size says {(long)riffSize + 8} bytes but the file has {d.Length} (truncated or damaged)");
        int end = (int)riffSize + 8; // bytes after the RIFF body are ignored

        Format fmt = default;
        bool haveFmt = false;
        int pos = 12;
        while (end - pos >= 8)
        {
            var id = d.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(d[(pos + 4)..]);
            int body = pos + 8;
            if (size > end - body)
                throw new ContentException(file, ChunkPlace(id), $"claims {size} bytes but only {end - body} remain in the file");
            var chunk = d.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (haveFmt) throw new ContentException(file, "fmt chunk", "appears twice");
                fmt = ReadFormat(chunk, file);
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFmt) throw new ContentException(file, "data chunk", "comes before the fmt chunk");
                return new AudioClip(name, ReadSamples(chunk, fmt, file), fmt.Channels, fmt.Frequency);
            }
            // Chunks are padded to even sizes; a missing pad byte at the very end is tolerated.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new ContentException(file, "header", haveFmt ? "no data chunk" : "no fmt chunk");
    }

    private readonly record struct Format(ushort Code, int Channels, int Frequency, int Bits, int BlockAlign);

    private static Format ReadFormat(ReadOnlySpan<byte> c, string file)
    {
        if (c.Length < 16) throw new ContentException(file, "fmt chunk", $"is {c.Length} bytes; at least 16 are needed");
        ushort code = BinaryPrimitives.ReadUInt16LittleEndian(c);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(c[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(c[4..]);
        uint byteRate = BinaryPrimitives.ReadUInt32LittleEndian(c[8..]);
        int align = BinaryPrimitives.ReadUInt16LittleEndian(c[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(c[14..]);
        if (code == FormatExtensible)
        {
            if (c.Length < 40) throw new ContentException(file, "fmt chunk", $"an extensible format needs 40 bytes, this one has {c.Length}");
            int validBits = BinaryPrimitives.ReadUInt16LittleEndian(c[18..]);
            if (validBits != 0 && validBits != bits) throw new ContentException(file, "fmt chunk", $"{validBits} valid bits in {bits}-bit samples are not supported");
            if (!c.Slice(26, 14).SequenceEqual(GuidTail)) throw new ContentException(file, "fmt chunk", "unknown extensible sub-format");
            code = BinaryPrimitives.ReadUInt16LittleEndian(c[24..]);
        }
        if (code == FormatPcm) { if (bits is not (8 or 16)) throw new ContentException(file, "fmt chunk", $"{bits}-bit PCM is not supported (8 or 16 bits)"); }
        else if (code == FormatFloat) { if (bits != 32) throw new ContentException(file, "fmt chunk", $"{bits}-bit float is not supported (32 bits)"); }
        else throw new ContentException(file, "fmt chunk", $"sample format {code} is not supported (PCM or IEEE float)");
        if (channels is not (1 or 2)) throw new ContentException(file, "fmt chunk", $"{channels} channels; only mono and stereo are supported");
        if (rate is < 1 or > MaxFrequency) throw new ContentException(file, "fmt chunk", $"sample rate {rate} Hz is out of range");
        if (align != channels * bits / 8) throw new ContentException(file, "fmt chunk", $"block align {align} does not match {channels} channel(s) of {bits} bits");
        if (byteRate != rate * (uint)align) throw new ContentException(file, "fmt chunk", $"byte rate {byteRate} does not match {rate} Hz × {align} bytes");
        return new Format(code, channels, (int)rate, bits, align);
    }

    private static short[] ReadSamples(ReadOnlySpan<byte> c, Format f, string file)
    {
        if (c.Length == 0) throw new ContentException(file, "data chunk", "holds no samples");
        if (c.Length % f.BlockAlign != 0)
            throw new ContentException(file, "data chunk", $"{c.Length} bytes are not a whole number of {f.BlockAlign}-byte frames");
        int bytesPerSample = f.Bits / 8;
        var pcm = new short[c.Length / bytesPerSample]; // bounded by the bytes present
        switch (f.Bits)
        {
            case 8:
                for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)((c[i] - 128) << 8);
                break;
            case 16:
                for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(c[(i * 2)..]);
                break;
            default:
                for (int i = 0; i < pcm.Length; i++) pcm[i] = FloatToPcm(BinaryPrimitives.ReadSingleLittleEndian(c[(i * 4)..]));
                break;
        }
        return pcm;
    }

    /// <summary>A float sample (-1..1, clipped; NaN is silence) as 16-bit PCM.</summary>
    internal static short FloatToPcm(float x)
    {
        if (float.IsNaN(x)) return 0;
        return (short)MathF.Round(Math.Clamp(x, -1f, 1f) * 32767f);
    }

    private static string ChunkPlace(ReadOnlySpan<byte> id)
    {
        Span<char> name = stackalloc char[4];
        for (int i = 0; i < 4; i++) name[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return $"'{name.ToString()}' chunk";
    }
}
