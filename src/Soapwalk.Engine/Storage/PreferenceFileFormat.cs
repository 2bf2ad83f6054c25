using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Soapwalk.Engine.Content;

namespace Soapwalk.Engine.Storage;

/// <summary>
/// The preference file's text: an indented JSON object
/// <c>{"version":1,"ints":{…},"floats":{…},"strings":{…}}</c>, keys in ordinal order so that
/// two saves of the same values give the same bytes. Floats are written in their shortest
/// round-trip form; NaN and the infinities, which JSON numbers cannot hold, as the strings
/// "NaN", "Infinity" and "-Infinity". Reading is strict about everything this writer
/// produces and ignores top-level members it does not know. It salvages entry by entry: an
/// entry of the wrong type, with text that cannot be read, or a second entry of a key is left
/// out (and reported) while every other entry is kept; only a file that is not JSON, not an
/// object, or not of this version is refused as a whole.
/// </summary>
internal static class PreferenceFileFormat
{
    public const int Version = 1;

    // Non-ASCII text stays readable in the file; the relaxed encoder is only unsafe for HTML.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowDuplicateProperties = false,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        // Nesting is only ever damage here; deep nesting inside one entry must cost that entry alone.
        MaxDepth = 1024,
    };

    /// <summary>A writer bound to <paramref name="buffer"/>, to be reused with <see cref="Write"/>.</summary>
    public static Utf8JsonWriter CreateWriter(IBufferWriter<byte> buffer) => new(buffer, WriterOptions);

    /// <summary>Writes the whole store; <paramref name="sortedKeys"/> are the keys of <paramref name="values"/> in ordinal order.</summary>
    public static void Write(Utf8JsonWriter w, Dictionary<string, PreferenceValue> values, List<string> sortedKeys)
    {
        w.WriteStartObject();
        w.WriteNumber("version", Version);

        w.WriteStartObject("ints");
        foreach (var key in sortedKeys)
        {
            var v = values[key];
            if (v.Kind == PreferenceKind.Int) w.WriteNumber(key, v.Int);
        }
        w.WriteEndObject();

        w.WriteStartObject("floats");
        foreach (var key in sortedKeys)
        {
            var v = values[key];
            if (v.Kind != PreferenceKind.Float) continue;
            float f = v.Float;
            if (float.IsFinite(f)) w.WriteNumber(key, f);
            else w.WriteString(key, float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
        }
        w.WriteEndObject();

        w.WriteStartObject("strings");
        foreach (var key in sortedKeys)
        {
            var v = values[key];
            if (v.Kind == PreferenceKind.String) w.WriteString(key, v.String);
        }
        w.WriteEndObject();

        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>
    /// Fills <paramref name="into"/> from the file's bytes; each entry that cannot be taken adds
    /// "its key: why" to <paramref name="dropped"/> and its key (when the key itself can be read)
    /// to <paramref name="droppedKeys"/>.
    /// Throws <see cref="InvalidDataException"/> saying what is wrong when the bytes are not a store at all.
    /// </summary>
    public static void Read(ReadOnlyMemory<byte> bytes, Dictionary<string, PreferenceValue> into, List<string> dropped, List<string> droppedKeys)
    {
        // A byte order mark is what some editors add; it is not part of the JSON.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReaderOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"the top level is {JsonKind.Of(root.ValueKind)}, expected an object");

            bool sawVersion = false;
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "version":
                        if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out int version))
                            throw new InvalidDataException($"\"version\" is {JsonKind.Of(member.Value.ValueKind)}, expected the number {Version}");
                        if (version != Version)
                            throw new InvalidDataException($"\"version\" is {version}, this build reads version {Version}");
                        sawVersion = true;
                        break;
                    case "ints":
                        ReadSection(member, PreferenceKind.Int, into, dropped, droppedKeys);
                        break;
                    case "floats":
                        ReadSection(member, PreferenceKind.Float, into, dropped, droppedKeys);
                        break;
                    case "strings":
                        ReadSection(member, PreferenceKind.String, into, dropped, droppedKeys);
                        break;
                }
            }
            if (!sawVersion) throw new InvalidDataException("it has no \"version\"");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("it is not valid JSON: " + e.Message, e);
        }
        catch (ArgumentException e)
        {
            // Invalid UTF-8 inside a name or string surfaces here rather than as a JsonException.
            throw new InvalidDataException("it is not valid JSON: " + e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            // Escaped text that is not valid UTF-16 (a lone surrogate) cannot become a string.
            throw new InvalidDataException("it holds text that cannot be read: " + e.Message, e);
        }
    }

    private static void ReadSection(JsonProperty section, PreferenceKind kind, Dictionary<string, PreferenceValue> into, List<string> dropped, List<string> droppedKeys)
    {
        string name = section.Name;
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"\"{name}\" is {JsonKind.Of(section.Value.ValueKind)}, expected an object");
            return;
        }

        foreach (var entry in section.Value.EnumerateObject())
        {
            string key;
            try { key = entry.Name; }
            catch (InvalidOperationException)
            {
                // Escaped text that is not valid UTF-16 (a lone surrogate) cannot become a key.
                dropped.Add($"\"{name}\" holds a key that cannot be read");
                continue;
            }
            catch (ArgumentException)
            {
                dropped.Add($"\"{name}\" holds a key that is not valid UTF-8");
                continue;
            }
            try
            {
                var value = ReadValue(name, key, kind, entry.Value);
                if (!into.TryAdd(key, value)) Drop($"the key {Quote(key)} is stored more than once; the first is kept");
            }
            catch (InvalidDataException e) { Drop(e.Message); }
            catch (InvalidOperationException) { Drop($"\"{name}\" {Quote(key)} holds text that cannot be read"); }
            catch (ArgumentException) { Drop($"\"{name}\" {Quote(key)} holds text that is not valid UTF-8"); }

            void Drop(string why)
            {
                dropped.Add(why);
                droppedKeys.Add(key);
            }
        }
    }

    private static PreferenceValue ReadValue(string section, string key, PreferenceKind kind, JsonElement e)
    {
        switch (kind)
        {
            case PreferenceKind.Int:
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int i))
                    throw WrongType(section, key, e, "a whole number in the 32-bit range");
                return PreferenceValue.OfInt(i);
            case PreferenceKind.Float:
                // A literal beyond the float range parses as infinity; that is not what was written.
                if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f)) return PreferenceValue.OfFloat(f);
                if (e.ValueKind == JsonValueKind.String && NamedFloat(e.GetString(), out f)) return PreferenceValue.OfFloat(f);
                throw WrongType(section, key, e, "a number, \"NaN\", \"Infinity\" or \"-Infinity\"");
            default:
                if (e.ValueKind != JsonValueKind.String) throw WrongType(section, key, e, "a string");
                return PreferenceValue.OfString(e.GetString()!);
        }
    }

    private static bool NamedFloat(string? s, out float f)
    {
        switch (s)
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: f = 0f; return false;
        }
    }

    private static InvalidDataException WrongType(string section, string key, JsonElement e, string expected)
    {
        string found = e.ValueKind == JsonValueKind.Number
            ? "the number " + Cut(e.GetRawText())
            : JsonKind.Of(e.ValueKind);
        return new InvalidDataException($"\"{section}\" {Quote(key)} is {found}, expected {expected}");
    }

    private static string Cut(string text) => text.Length > 40 ? text[..40] + "…" : text;

    /// <summary>A key as it may appear in a log line: quoted, control characters escaped, long keys cut.</summary>
    internal static string Quote(string key)
    {
        const int max = 60;
        string shown = key.Length > max ? key[..max] + "…" : key;
        var sb = new System.Text.StringBuilder(shown.Length + 2).Append('"');
        foreach (char c in shown)
        {
            if (c == '"' || c == '\\') sb.Append('\\').Append(c);
            else if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }
}
