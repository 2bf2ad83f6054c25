using System.CommandLine;
using Soapwalk.Engine.Platform.Ads;

namespace Soapwalk.Launcher;

/// <summary>
/// The options of how the game is shown and started (window, screenshot, language, ads, first scene,
/// development aids), with their checks: one definition for the player's program and for the
/// development program's bot, which plays the same game in the same window.
/// </summary>
public sealed class GameOptions
{
    public Option<string> Scene { get; } = new("--scene") { Description = "Template loaded as the first scene.", DefaultValueFactory = _ => GameLauncher.DefaultScene };
    public Option<bool> Dev { get; } = new("--dev") { Description = "Development aids (screenshot key and the like)." };
    public Option<string?> Lang { get; } = new("--lang") { Description = "Language of the texts: CN (Simplified Chinese), EN (English) or TC (Traditional Chinese); overrides the saved choice and the system's for this run." };
    public Option<string> Window { get; } = new("--window") { Description = "Window size as WxH (default 540x960); headless, the virtual screen size.", DefaultValueFactory = _ => "540x960" };
    public Option<string?> Screenshot { get; } = new("--screenshot") { Description = "Save a PNG of the game area to FILE (window only)." };
    public Option<int> ScreenshotFrame { get; } = new Option<int>("--screenshot-frame") { Description = "Frame whose picture --screenshot saves (default 60).", DefaultValueFactory = _ => 60 }.Whole(0);
    public Option<string?> Ads { get; } = new("--ads") { Description = "The simulated ad network: off (every ad fails at once), or fill=0.9,fail=0.05,latency=0.5[,watch=full|early]; keys not given keep the values of ads.json in the data folder." };

    public GameOptions()
    {
        Window.Validators.Add(r =>
        {
            if (!TryParseSize(r.GetValueOrDefault<string>(), out _, out _)) r.AddError("--window takes WxH, for example 540x960");
        });
        Lang.Validators.Add(r =>
        {
            if (!IsLanguage(r.GetValueOrDefault<string?>())) r.AddError("--lang takes CN, EN or TC");
        });
        Screenshot.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { Length: > 0 } path && ArgumentRules.OutputFileProblem("--screenshot", path) is { } problem) r.AddError(problem);
        });
        Ads.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } v && !Soapwalk.Engine.Platform.Ads.AdNetworkSettings.TryParse(v, Soapwalk.Engine.Platform.Ads.AdNetworkSettings.Default, out _, out string why)) r.AddError(why);
        });
    }

    /// <summary>Adds every option to <paramref name="command"/>.</summary>
    public void AddTo(Command command)
    {
        foreach (Option o in (Option[])[Scene, Dev, Lang, Window, Screenshot, ScreenshotFrame, Ads]) command.Options.Add(o);
    }

    /// <summary><paramref name="o"/> with what the command line gave for these options.</summary>
    public LaunchOptions ApplyTo(LaunchOptions o, ParseResult parse)
    {
        TryParseSize(parse.GetValue(Window), out int ww, out int wh);
        return o with
        {
            WindowWidth = ww,
            WindowHeight = wh,
            Screenshot = parse.GetValue(Screenshot),
            ScreenshotFrame = parse.GetValue(ScreenshotFrame),
            Scene = parse.GetValue(Scene) ?? GameLauncher.DefaultScene,
            Dev = parse.GetValue(Dev),
            Language = parse.GetValue(Lang)?.ToUpperInvariant(),
            Ads = parse.GetValue(Ads),
        };
    }

    /// <summary>Whether a --lang value names a language (case aside); absent counts as valid.</summary>
    internal static bool IsLanguage(string? text)
        => text is null || text.ToUpperInvariant() is "CN" or "EN" or "TC";

    /// <summary>Parses "WxH" with both sides from 90 to 10000 pixels.</summary>
    internal static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split('x', 'X');
        return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
               && width is >= 90 and <= 10000 && height is >= 90 and <= 10000;
    }
}
