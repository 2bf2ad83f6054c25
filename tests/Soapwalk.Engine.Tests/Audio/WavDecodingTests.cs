using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Content;

namespace Soapwalk.Engine.Tests.Audio;

public class WavDecodingTests
{
    public static TheoryData<string, byte[], int, int, double, short[]> GoodFiles => new()
    {
        // name, file, channels, rate, length in seconds, the first samples as 16-bit
        { "8-bit mono", WavBytes.Build(1, 1, 8000, 8, [0, 128, 255, .. new byte[3997]]), 1, 8000, 0.5, [-32768, 0, 32512] },
        { "16-bit stereo", WavBytes.Pcm16(2, 44100, [1000, -2000, .. new short[44098]]), 2, 44100, 0.5, [1000, -2000, 0] },
        { "float32 mono, clipped", WavBytes.Float32(1, 48000, [0.5f, -1.5f, 2f, float.NaN, .. new float[11996]]), 1, 48000, 0.25, [16384, -32767, 32767, 0] },
        { "extensible 16-bit stereo", WavBytes.Build(1, 2, 22050, 16, new byte[22050 * 4], extensible: true), 2, 22050, 1.0, [0, 0] },
        { "extensible float32", WavBytes.Build(3, 1, 16000, 32, new byte[1600 * 4], extensible: true), 1, 16000, 0.1, [0] },
        { "odd-sized chunk before the data", WavBytes.Build(1, 1, 8000, 16, [0x34, 0x12, .. new byte[1598]], chunkBefore: WavBytes.ChunkBytes("LIST", new byte[5])), 1, 8000, 0.1, [0x1234] },
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void DecodesSupportedFormats(string name, byte[] file, int channels, int rate, double seconds, short[] first)
    {
        var clip = WavDecoder.Decode(file, "c", name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(seconds, clip.Length, 1e-6);
        Assert.Equal(first, clip.Pcm[..first.Length]);
    }

    private static readonly byte[] Good = WavBytes.Pcm16(1, 8000, new short[800]);

    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        // name, file, the place and problem the message must carry
        { "empty file", [], "header: the file is 0 bytes" },
        { "truncated header", Good[..10], "header: the file is 10 bytes" },
        { "not a RIFF file", [.. "RIFX"u8, .. Good[4..]], "header: not a RIFF file" },
        { "RIFF but not WAVE", [.. Good[..8], .. "AVI "u8, .. Good[12..]], "header: a RIFF file but not a WAVE file" },
        { "file cut inside the data", Good[..100], "header: the RIFF size says 1644 bytes but the file has 100" },
        { "data size beyond the end", WavBytes.Patch32(Good, WavBytes.DataSizeAt, 5000), "'data' chunk: claims 5000 bytes but only 1600 remain" },
        { "data size absurd", WavBytes.Patch32(Good, WavBytes.DataSizeAt, uint.MaxValue), "'data' chunk: claims 4294967295 bytes" },
        { "fmt chunk too short", WavBytes.Patch32(Good, WavBytes.FmtSizeAt, 12), "fmt chunk: is 12 bytes" },
        { "data not whole frames", WavBytes.Build(1, 2, 8000, 16, new byte[10]), "data chunk: 10 bytes are not a whole number of 4-byte frames" },
        { "no samples", WavBytes.Build(1, 1, 8000, 16, []), "data chunk: holds no samples" },
        { "24-bit PCM", WavBytes.Build(1, 1, 8000, 24, new byte[30]), "fmt chunk: 24-bit PCM is not supported" },
        { "compressed format", WavBytes.Build(2, 1, 8000, 4, new byte[30]), "fmt chunk: sample format 2 is not supported" },
        { "three channels", WavBytes.Build(1, 3, 8000, 16, new byte[60]), "fmt chunk: 3 channels" },
        { "block align wrong", WavBytes.Patch16(Good, WavBytes.BlockAlignAt, 4), "fmt chunk: block align 4 does not match" },
        { "byte rate wrong", WavBytes.Patch32(Good, 28, 12345), "fmt chunk: byte rate 12345 does not match" },
        { "sample rate zero", WavBytes.Build(1, 1, 0, 16, new byte[30]), "fmt chunk: sample rate 0 Hz" },
        { "data before fmt", [.. "RIFF"u8, 16, 0, 0, 0, .. "WAVE"u8, .. WavBytes.ChunkBytes("data", new byte[4])], "data chunk: comes before the fmt chunk" },
        { "no data chunk", WavBytes.Patch32(Good[..44], WavBytes.RiffSizeAt, 28), "header: no data chunk" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void RefusesDamagedOrUnsupportedFiles(string name, byte[] file, string expected)
    {
        var e = Assert.Throws<ContentException>(() => WavDecoder.Decode(file, "c", "Sound/" + name + ".wav"));
        Assert.StartsWith("Sound/" + name + ".wav: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
