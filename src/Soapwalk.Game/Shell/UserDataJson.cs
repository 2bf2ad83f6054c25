using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Soapwalk.Play.Shell;

/// <summary>Reads and writes the saved profile record as JSON (public fields by name, default settings).</summary>
public static class UserDataJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.Strict,
        // Floats such as coin totals must come back exactly as they were saved.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Deep nesting inside one member must cost that member only.
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 1024 };

    public static string Serialize(LocalUserData data) => JsonSerializer.Serialize(data, data.GetType(), Options);

    /// <summary>
    /// The record in <paramref name="json"/>. Throws <see cref="JsonException"/> when it is not a JSON
    /// object of the record's shape (not JSON, wrong member types, numbers out of range, a coin total beyond the float range).
    /// </summary>
    public static T Deserialize<T>(string json) where T : LocalUserData, new()
    {
        var value = JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("the record is null");
        // A literal beyond the float range reads as infinity, which the next save could not write.
        if (!float.IsFinite(value.coin)) throw new JsonException("\"coin\" is beyond the range of a float");
        return value;
    }

    /// <summary>
    /// The record in <paramref name="json"/>, member by member: a member that cannot be read as its
    /// field's type (or a coin total beyond the float range) takes its first-run value and is
    /// added to <paramref name="broken"/> with the reason; every other member is taken as it stands, missing
    /// ones keep the values of a fresh record and unknown ones are ignored, as in <see cref="Deserialize{T}"/>.
    /// Throws <see cref="JsonException"/> only when the text is not a JSON object at all.
    /// </summary>
    public static T Salvage<T>(string json, SortedDictionary<string, string> broken) where T : LocalUserData, new()
    {
        using var doc = JsonDocument.Parse(json, DocumentOptions);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the record is {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object");

        var record = new T();
        T? firstRun = null;
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            string name;
            try { name = member.Name; }
            catch (InvalidOperationException) { continue; } // a name that is no text names no field
            var field = typeof(T).GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null) continue;
            try
            {
                object? value = member.Value.Deserialize(field.FieldType, Options);
                if (value is float f && !float.IsFinite(f)) throw new JsonException("beyond the range of a float");
                field.SetValue(record, value);
                broken.Remove(name); // a later copy of a member wins, as when reading the whole record
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                if (firstRun is null) { firstRun = new T(); firstRun.InitTestData(); }
                field.SetValue(record, field.GetValue(firstRun));
                broken[name] = e.Message.Split('\n')[0];
            }
        }
        return record;
    }
}
