using System.Text.Json;

namespace Soapwalk.Engine.Content;

/// <summary>
/// How the strict readers (templates, animation files, the preference file) name a JSON value in
/// their error messages: "an object", "a number", "null", … The texts are part of those messages.
/// </summary>
internal static class JsonKind
{
    /// <summary>The kind of <paramref name="el"/> with its article.</summary>
    public static string Of(JsonElement el) => Of(el.ValueKind);

    /// <summary>The kind with its article; "nothing" for an undefined value.</summary>
    public static string Of(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
