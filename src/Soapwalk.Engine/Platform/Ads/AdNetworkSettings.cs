using System.Globalization;
using System.Text.Json;

namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// How the simulated ad network behaves: whether it serves at all, how often a load is filled,
/// how often a load or a show fails, how long a load takes, and how the simulated viewer
/// watches. Read from "ads.json" in the data folder and from the command line's
/// <c>--ads off|fill=0.9,fail=0.05,latency=0.5[,watch=full|early]</c>; an immutable value.
/// </summary>
public sealed record AdNetworkSettings
{
    /// <summary>Name of the settings file in the data folder.</summary>
    public const string FileName = "ads.json";

    /// <summary>Largest settings file read (a few keys take well under 1 KiB).</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>Longest load latency accepted, in seconds.</summary>
    public const double MaxLatency = 60;

    /// <summary>The settings used when nothing says otherwise: serving, 90 % fill, 5 % failures, 0.5 s latency.</summary>
    public static AdNetworkSettings Default { get; } = new();

    /// <summary>False: every load fails at once (no ads at all). Default true.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>Share of loads that get an ad (0..1) among those that do not fail. Default 0.9.</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>Share of loads that fail with a network error, and of shows that fail while playing (0..1). Default 0.05.</summary>
    public double FailureRate { get; init; } = 0.05;

    /// <summary>Seconds of real time a load takes before its result arrives (0..60). Default 0.5.</summary>
    public double LoadLatency { get; init; } = 0.5;

    /// <summary>
    /// The simulated viewer; null (the default) leaves a shown ad to the person at the window
    /// and lets the headless host watch to the end (<see cref="AdWatch.Full"/>).
    /// </summary>
    public AdWatch? Watch { get; init; }

    /// <summary>The settings written the way the command line takes them ("off" when disabled).</summary>
    public override string ToString()
    {
        if (!Enabled) return "off";
        string text = string.Create(CultureInfo.InvariantCulture, $"fill={FillRate},fail={FailureRate},latency={LoadLatency}");
        return Watch is null ? text : text + ",watch=" + (Watch == AdWatch.Full ? "full" : "early");
    }

    /// <summary>
    /// Applies a command-line value to <paramref name="baseline"/>: "off", "on", or keys
    /// <c>fill</c>, <c>fail</c> (fractions 0..1), <c>latency</c> (seconds 0..60) and
    /// <c>watch</c> (<c>full</c> or <c>early</c>) as comma-separated <c>key=value</c> pairs;
    /// keys not named keep the baseline's value. Returns false with a one-line reason on bad input.
    /// </summary>
    public static bool TryParse(string? text, AdNetworkSettings baseline, out AdNetworkSettings result, out string error)
    {
        result = baseline;
        error = "";
        string line = (text ?? "").Trim();
        if (line.Length == 0)
        {
            error = "--ads needs a value: off, or fill=0.9,fail=0.05,latency=0.5[,watch=full|early]";
            return false;
        }
        if (line.Equals("off", StringComparison.OrdinalIgnoreCase)) { result = baseline with { Enabled = false }; return true; }
        if (line.Equals("on", StringComparison.OrdinalIgnoreCase)) { result = baseline with { Enabled = true }; return true; }

        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var r = baseline with { Enabled = true };
        foreach (string raw in line.Split(','))
        {
            string part = raw.Trim();
            int eq = part.IndexOf('=');
            if (eq <= 0 || eq == part.Length - 1)
            {
                error = $"--ads: '{part}' is not key=value (keys: fill, fail, latency, watch)";
                return false;
            }
            string key = part[..eq].Trim().ToLowerInvariant();
            string value = part[(eq + 1)..].Trim();
            if (!seen.Add(key))
            {
                error = $"--ads: '{key}' is given twice";
                return false;
            }
            switch (key)
            {
                case "fill":
                    if (!TryFraction(value, out double fill)) { error = $"--ads: fill takes a number from 0 to 1, not '{value}'"; return false; }
                    r = r with { FillRate = fill };
                    break;
                case "fail":
                    if (!TryFraction(value, out double fail)) { error = $"--ads: fail takes a number from 0 to 1, not '{value}'"; return false; }
                    r = r with { FailureRate = fail };
                    break;
                case "latency":
                    if (!TryLatency(value, out double latency)) { error = $"--ads: latency takes seconds from 0 to {MaxLatency}, not '{value}'"; return false; }
                    r = r with { LoadLatency = latency };
                    break;
                case "watch":
                    if (!TryWatch(value, out var watch)) { error = $"--ads: watch takes full or early, not '{value}'"; return false; }
                    r = r with { Watch = watch };
                    break;
                default:
                    error = $"--ads: unknown key '{key}' (keys: fill, fail, latency, watch)";
                    return false;
            }
        }
        result = r;
        return true;
    }

    /// <summary>
    /// Reads the settings file's text: a JSON object with any of <c>"enabled"</c> (bool),
    /// <c>"fill"</c>, <c>"fail"</c> (0..1), <c>"latency"</c> (seconds 0..60) and <c>"watch"</c>
    /// (<c>"full"</c>, <c>"early"</c> or null); missing keys keep the defaults. Anything else (bad
    /// JSON, an unknown key, a value out of range) returns false with a one-line reason and the defaults.
    /// </summary>
    public static bool TryReadJson(string json, out AdNetworkSettings result, out string error)
    {
        result = Default;
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "the file must hold one JSON object"; return false; }
            var r = Default;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "enabled":
                        if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) { error = "\"enabled\" must be true or false"; return false; }
                        r = r with { Enabled = p.Value.GetBoolean() };
                        break;
                    case "fill":
                        if (!Number(p.Value, out double fill) || fill is < 0 or > 1) { error = "\"fill\" must be a number from 0 to 1"; return false; }
                        r = r with { FillRate = fill };
                        break;
                    case "fail":
                        if (!Number(p.Value, out double fail) || fail is < 0 or > 1) { error = "\"fail\" must be a number from 0 to 1"; return false; }
                        r = r with { FailureRate = fail };
                        break;
                    case "latency":
                        if (!Number(p.Value, out double latency) || latency is < 0 or > MaxLatency) { error = $"\"latency\" must be seconds from 0 to {MaxLatency}"; return false; }
                        r = r with { LoadLatency = latency };
                        break;
                    case "watch":
                        if (p.Value.ValueKind == JsonValueKind.Null) { r = r with { Watch = null }; break; }
                        if (p.Value.ValueKind != JsonValueKind.String || !TryWatch(p.Value.GetString(), out var watch)) { error = "\"watch\" must be \"full\", \"early\" or null"; return false; }
                        r = r with { Watch = watch };
                        break;
                    default:
                        error = $"unknown key \"{p.Name}\" (keys: enabled, fill, fail, latency, watch)";
                        return false;
                }
            }
            result = r;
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
            error = "a key or text that is not valid UTF-16";
            return false;
        }
    }

    private static bool Number(JsonElement e, out double value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out value) && double.IsFinite(value);
    }

    private static bool TryFraction(string text, out double value)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value is >= 0 and <= 1;

    private static bool TryLatency(string text, out double value)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value is >= 0 and <= MaxLatency;

    private static bool TryWatch(string? text, out AdWatch watch)
    {
        watch = AdWatch.Full;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "full": return true;
            case "early": watch = AdWatch.Early; return true;
            default: return false;
        }
    }
}
