using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Animation;

/// <summary>
/// A motion: tracks of keys that move, turn and scale named transforms below an animator's
/// object, over <see cref="Length"/> seconds. Clips are content: a JSON file of the resource
/// store (<c>Resources.Load&lt;AnimationClip&gt;("Roles/Anim/Walk")</c>) or written inline in a
/// controller file; docs/animation.md describes the format. Immutable once loaded; main thread
/// for loading, any thread for reading.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly AnimationTrack[] _tracks;

    internal AnimationClip(string name, float length, bool loop, AnimationTrack[] tracks)
    {
        Name = name;
        Length = length;
        Loop = loop;
        _tracks = tracks;
    }

    /// <summary>Length of one pass in seconds (&gt; 0).</summary>
    public float Length { get; }

    /// <summary>Whether the clip repeats; a state may override it.</summary>
    public bool Loop { get; }

    /// <summary>The clip's tracks, one per animated transform, in file order.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    internal AnimationTrack[] TrackArray => _tracks;

    /// <summary>File extensions the resource store reads clips from.</summary>
    public static string[] FileExtensions => [".json"];

    /// <summary>Resource store loader: reads a clip file. Throws <see cref="ContentException"/> for bad content.</summary>
    public static object? LoadAsset(ResourceStore store, string resourcePath, string filePath)
    {
        string name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
        return Parse(File.ReadAllText(filePath), store.RelativeFile(filePath), name);
    }

    /// <summary>
    /// Reads a clip from JSON text; <paramref name="fileName"/> names it in errors.
    /// Throws <see cref="ContentException"/> naming the file and the place of the first problem.
    /// </summary>
    public static AnimationClip Parse(string json, string fileName, string name = "Clip")
    {
        var reader = new AnimationJsonReader(fileName);
        using var doc = reader.ParseDocument(json);
        try { return AnimationClipReader.Read(reader, doc.RootElement, "$", name); }
        catch (System.InvalidOperationException e) when (e.TargetSite?.DeclaringType?.Assembly == typeof(System.Text.Json.JsonDocument).Assembly)
        {
            // An escaped lone surrogate ("\ud800") parses as JSON but cannot become a .NET string.
            throw reader.Error("$", "a name or text that is not valid UTF-16: " + e.Message);
        }
    }
}
