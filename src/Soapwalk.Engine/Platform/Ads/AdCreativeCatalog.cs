using System.Text.Json;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Mathematics;

namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// The demo creatives, read once from the text resource <see cref="ResourcePath"/> (JSON:
/// <c>{"creatives": [{"id", "title", "tagline", "action", "background", "accent", "textColor",
/// "art", "icon", "interactionType"}]}</c>). A missing or malformed catalogue is one error and
/// leaves <see cref="AdCreative.Plain"/> as the only creative, so the network still serves.
/// Main thread only.
/// </summary>
public sealed class AdCreativeCatalog
{
    /// <summary>Resource path of the catalogue.</summary>
    public const string ResourcePath = "Platform/Ads/Creatives";

    private AdCreativeCatalog(IReadOnlyList<AdCreative> creatives) => Creatives = creatives;

    /// <summary>The creatives in catalogue order; never empty.</summary>
    public IReadOnlyList<AdCreative> Creatives { get; }

    /// <summary>Reads the catalogue from the current resource store, logging one error to <paramref name="log"/> when it cannot.</summary>
    public static AdCreativeCatalog Load(Logger log)
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset is null)
        {
            log.Error($"Ad network: no creatives at '{ResourcePath}'; plain demo ads are shown");
            return new AdCreativeCatalog([AdCreative.Plain]);
        }
        if (!TryParse(asset.Text, out var list, out string error))
        {
            log.Error($"Ad network: the creatives at '{ResourcePath}' cannot be read ({error}); plain demo ads are shown");
            return new AdCreativeCatalog([AdCreative.Plain]);
        }
        return new AdCreativeCatalog(list);
    }

    /// <summary>Parses a catalogue's text. Returns false with a reason for bad JSON, a missing id or title, or an empty list.</summary>
    public static bool TryParse(string json, out IReadOnlyList<AdCreative> creatives, out string error)
    {
        creatives = [];
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("creatives", out var arr) || arr.ValueKind != JsonValueKind.Array)
            {
                error = "expected an object with a \"creatives\" array";
                return false;
            }
            var list = new List<AdCreative>();
            int i = 0;
            foreach (var e in arr.EnumerateArray())
            {
                string where = $"creatives[{i++}]";
                if (e.ValueKind != JsonValueKind.Object) { error = where + " is not an object"; return false; }
                string id = Str(e, "id"), title = Str(e, "title");
                if (id.Length == 0 || title.Length == 0) { error = where + " needs an \"id\" and a \"title\""; return false; }
                var c = new AdCreative
                {
                    Id = id,
                    Title = title,
                    Tagline = Str(e, "tagline"),
                    Action = Str(e, "action") is { Length: > 0 } a ? a : "Play",
                    Art = Str(e, "art"),
                    Icon = Str(e, "icon"),
                    InteractionType = e.TryGetProperty("interactionType", out var t) && t.TryGetInt32(out int it) ? it : 3,
                };
                if (!ColorOf(e, "background", c.Background, out var bg) || !ColorOf(e, "accent", c.Accent, out var ac) || !ColorOf(e, "textColor", c.TextColor, out var tc))
                {
                    error = where + " has a colour that is not #RRGGBB or #RRGGBBAA";
                    return false;
                }
                list.Add(c with { Background = bg, Accent = ac, TextColor = tc });
            }
            if (list.Count == 0) { error = "the list is empty"; return false; }
            creatives = list;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }

    private static string Str(JsonElement e, string name)
        => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static bool ColorOf(JsonElement e, string name, Color fallback, out Color color)
    {
        color = fallback;
        if (!e.TryGetProperty(name, out var v)) return true;
        return v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString() ?? "", out color);
    }
}
