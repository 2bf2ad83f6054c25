using Raylib_cs;
using Soapwalk.Engine.Content;

namespace Soapwalk.Engine.Audio;

/// <summary>
/// Decodes Ogg Vorbis and MP3 files with Raylib's wave loading from memory, which runs on the
/// CPU and needs no sound device. The file's signature is checked before the native decoder
/// sees it; the decoded result is checked before it is copied. Main thread only.
/// </summary>
internal static class CompressedAudioDecoder
{
    /// <summary>Most samples (all channels) a decoded clip may hold: ten minutes of 48 kHz stereo and some.</summary>
    internal const long MaxSamples = 64L * 1024 * 1024;

    /// <summary>Decodes <paramref name="data"/> of a ".ogg" or ".mp3" file. Throws <see cref="ContentException"/>.</summary>
    public static unsafe AudioClip Decode(byte[] data, string ext, string name, string file)
    {
        string kind = ext == ".ogg" ? "Ogg Vorbis" : "MP3";
        if (data.Length == 0) throw new ContentException(file, "header", "the file is empty");
        if (ext == ".ogg" ? !data.AsSpan().StartsWith("OggS"u8) : !LooksLikeMp3(data))
            throw new ContentException(file, "header", $"not an {kind} file");

        Wave wave;
        try { wave = Raylib.LoadWaveFromMemory(ext, data); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            throw new ContentException(file, "stream", $"the {kind} decoder is unavailable: {e.Message}");
        }
        try
        {
            if (!Raylib.IsWaveValid(wave) || wave.SampleCount == 0)
                throw new ContentException(file, "stream", $"could not be decoded as {kind}");
            int channels = (int)wave.Channels;
            if (channels > 2 || wave.SampleSize != 16)
            {
                channels = Math.Min(channels, 2);
                Raylib.WaveFormat(ref wave, (int)wave.SampleRate, 16, channels);
            }
            long samples = (long)wave.SampleCount * channels;
            if (samples > MaxSamples) throw new ContentException(file, "stream", $"{samples} samples are more than a clip may hold ({MaxSamples})");
            if (wave.SampleRate is < 1 or > WavDecoder.MaxFrequency) throw new ContentException(file, "stream", $"sample rate {wave.SampleRate} Hz is out of range");
            var pcm = new short[samples];
            new ReadOnlySpan<short>(wave.Data, pcm.Length).CopyTo(pcm);
            return new AudioClip(name, pcm, channels, (int)wave.SampleRate);
        }
        finally { Raylib.UnloadWave(wave); }
    }

    // An ID3 tag or an MPEG frame sync at the start.
    private static bool LooksLikeMp3(byte[] d)
        => d.AsSpan().StartsWith("ID3"u8) || (d.Length >= 2 && d[0] == 0xFF && (d[1] & 0xE0) == 0xE0);
}
