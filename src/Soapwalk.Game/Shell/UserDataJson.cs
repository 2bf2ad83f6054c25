using System.Text.Json;
using System.Text.Json.Serialization;

namespace Soapwalk.Game;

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
}
