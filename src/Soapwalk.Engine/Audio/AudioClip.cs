using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Audio;

/// <summary>
/// A sound or music clip: decoded 16-bit samples, interleaved by channel, kept in memory.
/// Loaded from content by path (".wav", ".ogg" or ".mp3", tried in that order) with
/// <c>Resources.Load&lt;AudioClip&gt;(path)</c> or named by a template field; made in code with
/// <see cref="Create"/>. A sound device builds its own playable copy on first play.
/// Immutable; may be read from any thread, loaded on the main thread only.
/// </summary>
public sealed partial class AudioClip : EngineObject
{
    internal AudioClip(string name, short[] pcm, int channels, int frequency)
    {
        Name = name;
        Pcm = pcm;
        Channels = channels;
        Frequency = frequency;
        Samples = pcm.Length / channels;
        LengthSeconds = Samples / (double)frequency;
    }

    /// <summary>The samples, interleaved by channel (left, right, left, …), full scale ±32767.</summary>
    internal short[] Pcm { get; }

    /// <summary>Channels: 1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample rate in hertz (sample frames per second).</summary>
    public int Frequency { get; }

    /// <summary>Sample frames per channel.</summary>
    public int Samples { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)LengthSeconds;

    /// <summary>Length in seconds, in double precision (playback timing compares against it).</summary>
    internal double LengthSeconds { get; }

    /// <summary>
    /// Makes a clip from samples in -1..1 (values outside are clipped), interleaved by channel.
    /// Throws <see cref="ArgumentException"/> when <paramref name="channels"/> is not 1 or 2,
    /// <paramref name="frequency"/> is not 1–384000 Hz, or the samples are empty or not a whole
    /// number of frames.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentException($"{channels} channels; a clip is mono or stereo", nameof(channels));
        if (frequency is < 1 or > WavDecoder.MaxFrequency) throw new ArgumentException($"sample rate {frequency} Hz is out of range", nameof(frequency));
        if (interleaved.Length == 0 || interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not make whole frames of {channels} channels", nameof(interleaved));
        var pcm = new short[interleaved.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = WavDecoder.FloatToPcm(interleaved[i]);
        return new AudioClip(name ?? string.Empty, pcm, channels, frequency);
    }
}
