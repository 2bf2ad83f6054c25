using System.CommandLine;
using Soapwalk.Launcher;

namespace Soapwalk;

/// <summary>
/// `soapwalk [options]`: the player's program, the game and its everyday options. The old spellings
/// of the development commands are forwarded to the development program (<see cref="OldDevSpellings"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (OldDevSpellings.IsVerb(args)) return OldDevSpellings.RunVerb(args);

        var headless = new Option<bool>("--headless") { Description = "Run without a window: simulated clock, no audio, scripted input." };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames." }.Whole(0);
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the saved profile, settings and logs (default: $XDG_DATA_HOME/soapwalk or ~/.local/share/soapwalk)." };
        var seed = new Option<int>("--seed") { Description = "Seed of the random generator.", DefaultValueFactory = _ => 12345 }.Whole(int.MinValue);
        var verbose = new Option<bool>("--verbose") { Description = "Also print information messages and the trace lines of ordinary play (error.log has those either way)." };
        var content = new Option<string?>("--content") { Description = "Content folder to read instead of the one next to the program." };
        var game = new GameOptions();

        var root = new RootCommand("Soapwalk: walk the course, blow bubbles, catch what comes. (The development tools are soapwalk-dev.)")
        {
            headless, frames, dataDir, seed, verbose, content,
        };
        game.AddTo(root);
        var old = OldDevSpellings.AddTo(root, headless);
        root.SetAction(parse =>
        {
            var options = game.ApplyTo(new LaunchOptions
            {
                Headless = parse.GetValue(headless),
                Frames = parse.GetValue(frames),
                DataDir = parse.GetValue(dataDir),
                Seed = parse.GetValue(seed),
                Verbose = parse.GetValue(verbose),
                ContentRoot = parse.GetValue(content),
            }, parse);
            return old.TryRun(parse, options) ?? GameLauncher.Run(options);
        });
        ArgumentRules.NoEmptyText(root);
        return ArgumentRules.Invoke(root, args, Console.Error);
    }
}
