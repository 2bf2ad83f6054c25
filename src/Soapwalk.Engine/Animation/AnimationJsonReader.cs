using System.Numerics;
using System.Text.Json;
using Soapwalk.Engine.Content;

namespace Soapwalk.Engine.Animation;

/// <summary>Strict JSON reading shared by the clip and controller readers: every problem is a <see cref="ContentException"/> naming the file and place.</summary>
internal sealed class AnimationJsonReader
{
    private static readonly JsonDocumentOptions DocOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };

    public AnimationJsonReader(string file) => File = file;

    public string File { get; }

    public ContentException Error(string place, string problem) => new(File, place, problem);

    public JsonDocument ParseDocument(string json)
    {
        try { return JsonDocument.Parse(json, DocOptions); }
        catch (JsonException e)
        {
            string m = e.Message;
            int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
            throw Error($"line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}", "malformed JSON: " + (cut > 0 ? m[..cut] : m));
        }
    }

    public void RequireObject(JsonElement el, string place, params string[] allowedKeys)
    {
        if (el.ValueKind != JsonValueKind.Object) throw Error(place, $"expected an object, found {Kind(el)}");
        foreach (var p in el.EnumerateObject())
            if (Array.IndexOf(allowedKeys, p.Name) < 0)
                throw Error(place, $"unknown key '{p.Name}' (expected {string.Join(", ", allowedKeys)})");
    }

    public JsonElement RequireArray(JsonElement el, string place)
        => el.ValueKind == JsonValueKind.Array ? el : throw Error(place, $"expected an array, found {Kind(el)}");

    public string ReadString(JsonElement el, string place)
        => el.ValueKind == JsonValueKind.String ? el.GetString()! : throw Error(place, $"expected a string, found {Kind(el)}");

    public string ReadName(JsonElement el, string place)
    {
        string s = ReadString(el, place);
        return s.Length > 0 ? s : throw Error(place, "a name cannot be empty");
    }

    public bool ReadBool(JsonElement el, string place) => el.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(place, $"expected true or false, found {Kind(el)}"),
    };

    public float ReadFloat(JsonElement el, string place)
    {
        if (el.ValueKind != JsonValueKind.Number) throw Error(place, $"expected a number, found {Kind(el)}");
        double d = el.GetDouble();
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) throw Error(place, $"{el.GetRawText()} is out of range");
        return (float)d;
    }

    public float ReadFloat(JsonElement el, string place, float min, float max)
    {
        float f = ReadFloat(el, place);
        if (f < min || f > max) throw Error(place, $"{el.GetRawText()} is outside {min}..{max}");
        return f;
    }

    public int ReadInt(JsonElement el, string place)
    {
        if (el.ValueKind != JsonValueKind.Number) throw Error(place, $"expected a whole number, found {Kind(el)}");
        if (!el.TryGetInt32(out int n)) throw Error(place, $"{el.GetRawText()} is not a whole number that fits 32 bits");
        return n;
    }

    public Vector3 ReadVector3(JsonElement el, string place)
    {
        if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() != 3) throw Error(place, $"expected [x, y, z], found {Kind(el)}");
        return new Vector3(ReadFloat(el[0], place + "[0]"), ReadFloat(el[1], place + "[1]"), ReadFloat(el[2], place + "[2]"));
    }

    public KeyEase ReadEase(JsonElement el, string place)
    {
        string s = ReadString(el, place);
        return s switch
        {
            "linear" => KeyEase.Linear,
            "smooth" => KeyEase.Smooth,
            "in" => KeyEase.In,
            "out" => KeyEase.Out,
            "step" => KeyEase.Step,
            _ => throw Error(place, $"'{s}' is not an ease (linear, smooth, in, out, step)"),
        };
    }

    public static string Kind(JsonElement el) => JsonKind.Of(el);
}
