using System.Text.Json;
using Soapwalk.Engine.Content;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Ads;

/// <summary>
/// The ad identifiers of the build, per platform, from the text resource <see cref="ResourcePath"/>:
/// a JSON object with the members "Android", "IOS" and "Test" (the desktop, served by the
/// simulated network), each an object of "appId", "banner", "interstitial", "reward" and
/// "splash" holding a numeric string or "". A platform that is missing has no identifiers. A file
/// that is missing or wrong in any way (bad JSON, an unknown member, an identifier that is not
/// digits) is one error naming the file and the reason, and then no platform has identifiers.
/// Main thread only.
/// </summary>
public sealed class AdSettings
{
    /// <summary>Resource path of the settings.</summary>
    public const string ResourcePath = "Data/Ads/AdSettings";

    private readonly Dictionary<ByteDanceAdController.AdType, AdPlacements> m_Platforms;

    private AdSettings(Dictionary<ByteDanceAdController.AdType, AdPlacements> platforms) => m_Platforms = platforms;

    /// <summary>The identifiers of a platform (<see cref="AdPlacements.Empty"/> when it has none).</summary>
    public AdPlacements For(ByteDanceAdController.AdType type) => m_Platforms.TryGetValue(type, out var p) ? p : AdPlacements.Empty;

    /// <summary>Reads the settings from the resource store; logs one error and returns empty settings when they cannot be used.</summary>
    public static AdSettings Load()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset is null)
        {
            GameDebug.LogError($"Ad settings '{ResourcePath}' not found: no ad identifiers, every ad request will fail");
            return new AdSettings(new());
        }
        if (!TryParse(asset.Text, out var settings, out string error))
        {
            GameDebug.LogError($"Ad settings '{ResourcePath}': {error}; no ad identifiers, every ad request will fail");
            return new AdSettings(new());
        }
        return settings;
    }

    /// <summary>Parses the settings' text; false with a reason when it is not valid.</summary>
    public static bool TryParse(string json, out AdSettings settings, out string error)
    {
        settings = new AdSettings(new());
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "expected a JSON object"; return false; }
            var platforms = new Dictionary<ByteDanceAdController.AdType, AdPlacements>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!Enum.TryParse<ByteDanceAdController.AdType>(p.Name, false, out var type) || !Enum.IsDefined(type) || int.TryParse(p.Name, out _))
                {
                    error = $"unknown platform \"{p.Name}\" (platforms: Android, IOS, Test)";
                    return false;
                }
                if (!TryPlacements(p.Value, p.Name, out var placements, out error)) return false;
                platforms[type] = placements;
            }
            settings = new AdSettings(platforms);
            return true;
        }
        catch (JsonException e)
        {
            error = "not valid JSON: " + e.Message;
            return false;
        }
        catch (InvalidOperationException e) when (e.TargetSite?.DeclaringType?.Assembly == typeof(JsonDocument).Assembly)
        {
            // An escaped lone surrogate ("\ud800") parses as JSON but cannot become a .NET string.
            error = "a name or identifier that is not valid UTF-16";
            return false;
        }
    }

    private static bool TryPlacements(JsonElement e, string platform, out AdPlacements placements, out string error)
    {
        placements = AdPlacements.Empty;
        error = "";
        if (e.ValueKind != JsonValueKind.Object) { error = $"\"{platform}\" must be an object"; return false; }
        var r = AdPlacements.Empty;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String || !IsId(p.Value.GetString()!))
            {
                error = $"\"{platform}.{p.Name}\" must be a string of digits or \"\"";
                return false;
            }
            string id = p.Value.GetString()!;
            switch (p.Name)
            {
                case "appId": r = r with { appId = id }; break;
                case "banner": r = r with { banner = id }; break;
                case "interstitial": r = r with { interstitial = id }; break;
                case "reward": r = r with { reward = id }; break;
                case "splash": r = r with { splash = id }; break;
                default:
                    error = $"unknown member \"{platform}.{p.Name}\" (members: appId, banner, interstitial, reward, splash)";
                    return false;
            }
        }
        placements = r;
        return true;
    }

    private static bool IsId(string s)
    {
        foreach (char c in s) if (c is < '0' or > '9') return false;
        return true;
    }
}
