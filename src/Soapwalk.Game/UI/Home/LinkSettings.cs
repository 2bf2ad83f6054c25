using System.Text.Json;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Platform;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Home;

/// <summary>
/// The web addresses the settings screen offers, from the text resource <see cref="ResourcePath"/>:
/// a JSON object with the string members "review" (the store's review page), "website",
/// "socialPage" and "share" (a page to share the game), each an http or https address or "" for
/// none; a member left out is "". A file that is missing or wrong (bad JSON, an unknown member, a
/// value that is not a string) is one error and then no address is offered; an address that is
/// not an http or https web address is one error and only that one is left out. Main thread only.
/// </summary>
public sealed class LinkSettings
{
    /// <summary>Resource path of the addresses.</summary>
    public const string ResourcePath = "Data/Settings/Links";

    /// <summary>The member names, in the order the screen shows them.</summary>
    public static readonly string[] Names = ["review", "website", "socialPage", "share"];

    /// <summary>Settings without any address.</summary>
    public static readonly LinkSettings None = new("", "", "", "");

    private LinkSettings(string review, string website, string socialPage, string share)
    {
        this.review = review;
        this.website = website;
        this.socialPage = socialPage;
        this.share = share;
    }

    public string review { get; }
    public string website { get; }
    public string socialPage { get; }
    public string share { get; }

    /// <summary>Reads the addresses from the resource store; logs what it cannot use.</summary>
    public static LinkSettings Load()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset is null)
        {
            GameDebug.LogError($"Link settings '{ResourcePath}' not found: the settings offer no links");
            return None;
        }
        if (!TryParse(asset.Text, out var links, out var errors))
        {
            GameDebug.LogError($"Link settings '{ResourcePath}': {errors[0]}; the settings offer no links");
            return None;
        }
        foreach (var e in errors) GameDebug.LogError($"Link settings '{ResourcePath}': {e}");
        return links;
    }

    /// <summary>
    /// Parses the text: false with the reason first in <paramref name="errors"/> when the file is
    /// unusable; true otherwise, with one line in <paramref name="errors"/> for each address left out.
    /// </summary>
    public static bool TryParse(string json, out LinkSettings links, out List<string> errors)
    {
        links = None;
        errors = new List<string>();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { errors.Add("expected a JSON object"); return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (Array.IndexOf(Names, p.Name) < 0) { errors.Insert(0, $"unknown member \"{p.Name}\" (members: {string.Join(", ", Names)})"); return false; }
                if (p.Value.ValueKind != JsonValueKind.String) { errors.Insert(0, $"\"{p.Name}\" must be a string"); return false; }
                string url = p.Value.GetString() ?? "";
                if (url.Length > 0 && !Browser.IsOpenable(url))
                {
                    errors.Add($"\"{p.Name}\" is not an http or https web address; that link is left out");
                    url = "";
                }
                values[p.Name] = url;
            }
        }
        catch (JsonException e)
        {
            errors.Insert(0, "not valid JSON: " + e.Message);
            return false;
        }
        catch (InvalidOperationException e) when (e.TargetSite?.DeclaringType?.Assembly == typeof(JsonDocument).Assembly)
        {
            errors.Insert(0, "a name or address that is not valid UTF-16");
            return false;
        }
        string Get(string name) => values.TryGetValue(name, out var v) ? v : "";
        links = new LinkSettings(Get("review"), Get("website"), Get("socialPage"), Get("share"));
        return true;
    }
}
