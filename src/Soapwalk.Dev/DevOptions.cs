using System.CommandLine;
using Soapwalk.Launcher;

namespace Soapwalk.Dev;

/// <summary>
/// The options every verb of the development program takes, before or after the verb, with one
/// meaning each. A verb that has no use for one (the bench has no data folder) ignores it.
/// </summary>
public sealed class DevOptions
{
    /// <summary>The seed every verb uses unless it says otherwise (the fuzzer's own is 1).</summary>
    public const int DefaultSeed = 12345;

    public Option<bool> Headless { get; } = new("--headless") { Description = "Run without a window: simulated clock, no audio, scripted input (the scenario, playtest and save-stress verbs always do).", Recursive = true };
    public Option<string?> DataDir { get; } = new("--data-dir") { Description = "Data folder: the saved profile, settings, logs and analytics (the bot and scenarios otherwise use a scratch folder of their own).", Recursive = true };
    public Option<string?> Content { get; } = new("--content") { Description = "Content folder to read instead of the one next to the program.", Recursive = true };
    public Option<int?> Seed { get; } = new Option<int?>("--seed") { Description = $"Seed of the random generator (default {DefaultSeed}; the fuzzer's 1).", Recursive = true }.Whole(int.MinValue);
    public Option<bool> Verbose { get; } = new("--verbose") { Description = "Also print information messages and the trace lines of ordinary play.", Recursive = true };

    /// <summary>Adds the options to the program's root command, for it and every verb.</summary>
    public void AddTo(RootCommand root)
    {
        foreach (Option o in (Option[])[Headless, DataDir, Content, Seed, Verbose]) root.Options.Add(o);
    }

    /// <summary>The seed given, else <paramref name="fallback"/>.</summary>
    public int SeedOr(ParseResult parse, int fallback = DefaultSeed) => parse.GetValue(Seed) ?? fallback;
}
