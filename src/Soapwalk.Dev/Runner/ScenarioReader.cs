using System.Text.Json;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Services;

namespace Soapwalk.Dev.Runner;

/// <summary>
/// Reads a scenario file (format in the README): strict, so a misspelt key or a value of the wrong
/// kind is an error naming the key rather than a default silently taken. Throws <see cref="ScenarioException"/>.
/// </summary>
public static class ScenarioReader
{
    /// <summary>Most frames a scenario may ask for: one hour of game time at 60 frames a second.</summary>
    public const int MaxFrameLimit = 60 * 60 * 60;

    /// <summary>Largest scenario file read: room for a touch every other frame of <see cref="MaxFrameLimit"/>.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 };

    /// <summary>Reads and checks the scenario at <paramref name="path"/>; a map file is resolved against the scenario's folder.</summary>
    public static Scenario ReadFile(string path)
    {
        string text;
        try { text = InputFile.ReadAllText(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScenarioException($"cannot read the scenario {path}: {e.Message}");
        }
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        return Read(text, path, folder);
    }

    /// <summary>Parses scenario text; <paramref name="name"/> names it in messages, <paramref name="folder"/> anchors a relative map file.</summary>
    public static Scenario Read(string json, string name, string folder)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            throw new ScenarioException($"{name}: malformed JSON at line {(e.LineNumber ?? 0) + 1}");
        }
        using (doc)
        {
            try { return Read(doc.RootElement, name, folder); }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
            {
                // A text that is no valid UTF-16 (a lone surrogate) or a path the system cannot take.
                throw new ScenarioException($"{name}: unusable value: {e.Message}");
            }
        }
    }

    private static Scenario Read(JsonElement root, string name, string folder)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new ScenarioException($"{name}: expected a JSON object");
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("map" or "level" or "seed" or "frameLimit" or "touches"))
                throw new ScenarioException($"{name}: unknown key \"{p.Name}\" (known: map, level, seed, frameLimit, touches)");

        string map = root.TryGetProperty("map", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString()! : throw new ScenarioException($"{name}: \"map\" must be a text: a resource path such as \"Scene/Battle/场景/01\" or a .json file path");
        string? mapFile = null;
        if (map.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            // A file named by the scenario is only ever read as template data.
            mapFile = Path.GetFullPath(Path.Combine(folder, map));
            if (!File.Exists(mapFile)) throw new ScenarioException($"{name}: the map file {mapFile} does not exist");
        }
        else if (!ResourcePath.IsSafe(map, out string why))
            throw new ScenarioException($"{name}: \"map\" is not a resource path: {why}");

        int level = Int(root, "level", name, 1, 1, 100000);
        int seed = Int(root, "seed", name, 12345, int.MinValue, int.MaxValue);
        if (!root.TryGetProperty("frameLimit", out _)) throw new ScenarioException($"{name}: \"frameLimit\" is required (1 to {MaxFrameLimit})");
        int limit = Int(root, "frameLimit", name, 0, 1, MaxFrameLimit);
        var touches = Touches(root, name, limit);
        return new Scenario { Map = map, MapFile = mapFile, Level = level, Seed = seed, FrameLimit = limit, Touches = touches };
    }

    private static List<TouchSpan> Touches(JsonElement root, string name, int limit)
    {
        var list = new List<TouchSpan>();
        if (!root.TryGetProperty("touches", out var arr)) return list;
        if (arr.ValueKind != JsonValueKind.Array) throw new ScenarioException($"{name}: \"touches\" must be an array of {{\"down\": frame, \"up\": frame}}");
        int i = 0, previousUp = -1;
        foreach (var t in arr.EnumerateArray())
        {
            string at = $"touches[{i}]";
            if (t.ValueKind != JsonValueKind.Object) throw new ScenarioException($"{name}: {at} must be an object {{\"down\": frame, \"up\": frame}}");
            foreach (var p in t.EnumerateObject())
                if (p.Name is not ("down" or "up")) throw new ScenarioException($"{name}: {at}: unknown key \"{p.Name}\" (known: down, up)");
            if (!t.TryGetProperty("down", out _) || !t.TryGetProperty("up", out _)) throw new ScenarioException($"{name}: {at} needs both \"down\" and \"up\"");
            int down = Int(t, "down", $"{name}: {at}", 0, 0, MaxFrameLimit);
            int up = Int(t, "up", $"{name}: {at}", 0, 0, MaxFrameLimit);
            if (up <= down) throw new ScenarioException($"{name}: {at}: \"up\" ({up}) must come after \"down\" ({down})");
            if (down <= previousUp) throw new ScenarioException($"{name}: {at}: goes down at frame {down}, before the previous touch is up (frame {previousUp}); touches are in time order with at least one frame between");
            if (down >= limit) throw new ScenarioException($"{name}: {at}: goes down at frame {down}, at or after the frame limit {limit}");
            list.Add(new TouchSpan(down, up));
            previousUp = up;
            i++;
        }
        return list;
    }

    private static int Int(JsonElement obj, string key, string name, int fallback, int min, int max)
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw new ScenarioException($"{name}: \"{key}\" must be a whole number");
        if (n < min || n > max) throw new ScenarioException($"{name}: \"{key}\" is {n}; it must be from {min} to {max}");
        return n;
    }
}
