using Soapwalk.Engine.Content;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Audio;

public sealed partial class AudioClip
{
    /// <summary>Largest clip file read, in bytes; larger files are refused before reading.</summary>
    internal const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>File extensions the resource store tries for a clip, in order.</summary>
    public static string[] FileExtensions => [".wav", ".ogg", ".mp3"];

    /// <summary>
    /// The resource store's loader for clips (found by convention). Decodes the whole file;
    /// throws <see cref="ContentException"/> for a file that is not a clip this engine can play,
    /// which the store logs as one error before handing out null. Main thread only.
    /// </summary>
    public static object? LoadAsset(ResourceStore store, string resourcePath, string filePath)
    {
        string file = store.RelativeFile(filePath);
        long size = new FileInfo(filePath).Length;
        if (size > MaxFileBytes)
            throw new ContentException(file, "file", $"is {size / (1024 * 1024)} MB; clips are limited to {MaxFileBytes / (1024 * 1024)} MB");
        byte[] bytes = File.ReadAllBytes(filePath);
        string name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
        string ext = Path.GetExtension(filePath).ToLowerInvariant();
        var clip = ext == ".wav"
            ? WavDecoder.Decode(bytes, name, file)
            : CompressedAudioDecoder.Decode(bytes, ext, name, file);
        // Opening the device here rather than at the first play keeps its start-up out of play.
        if (GameEngine.CurrentOrNull is { } engine) AudioSystem.For(engine);
        return clip;
    }
}
