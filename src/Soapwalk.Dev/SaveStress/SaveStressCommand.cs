using System.CommandLine;
using System.Security.Cryptography;
using System.Text;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Launcher;
using Soapwalk.Play.Shell;

namespace Soapwalk.Dev.SaveStress;

/// <summary>
/// `soapwalk-dev save-stress` (a hidden developer command): starts the real game headless, checks
/// that the saved profile it finds is whole and is what the game loads, then changes coins,
/// upgrades, skins, levels and stars through the game's own profile calls, one change a frame,
/// each saved by the preference store at the end of its frame. Lines on standard output:
/// "loaded SEQ HASH" (the save found; "-" for none), "check ok" or "check failed: …",
/// "ready SEQ HASH" (what is on disk once start-up saved), "saving SEQ HASH" before a frame and "saved SEQ" once that frame's save is on disk.
/// SEQ counts the changes over all runs in the data folder; HASH is a digest of the profile text.
/// A test kills the process at random moments and compares what the next run loads.
/// </summary>
public static class SaveStressCommand
{
    /// <summary>Preference key of the change counter, saved in the same file as the profile.</summary>
    public const string SequenceKey = "SaveStressSequence";

    /// <summary>The verb: --data-dir (required; use a scratch folder) and --content come from <paramref name="global"/>.</summary>
    public static Command Create(DevOptions global)
    {
        var steps = new Option<int>("--steps") { Description = "Changes to make, one a frame; 0 checks and stops; default: until killed.", DefaultValueFactory = _ => int.MaxValue }.Whole(0);
        var cmd = new Command("save-stress", "Developer aid: keep changing and saving the profile until killed, for the crash-durability test.") { steps };
        cmd.Hidden = true;
        cmd.Validators.Add(r =>
        {
            if (r.GetResult(global.DataDir) is null) r.AddError("Option '--data-dir' is required.");
        });
        cmd.SetAction(parse => Run(parse.GetValue(global.DataDir)!, parse.GetValue(steps), parse.GetValue(global.Content), Console.Out));
        return cmd;
    }

    /// <summary>Digest of a profile text as printed: 16 hex digits of its SHA-256.</summary>
    public static string Hash(string? profile)
        => profile is null ? "-" : Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(profile)))[..16].ToLowerInvariant();

    public static int Run(string dataDir, int steps, string? content, TextWriter o)
    {
        using var engine = GameLauncher.CreateEngine(new LaunchOptions { Headless = true, DataDir = dataDir, ContentRoot = content, Ads = "off" }, logToConsole: false);
        string? stored = Prefs.HasKey(Game.LocalUserDataKey) ? Prefs.GetString(Game.LocalUserDataKey) : null;
        int seq = Prefs.GetInt(SequenceKey, 0);
        o.WriteLine($"loaded {seq} {Hash(stored)}");

        if (!GameLauncher.LoadFirstScene(engine, GameLauncher.DefaultScene)) return 1;
        var host = new HeadlessHost(engine);
        for (int i = 0; i < 30 && MGame.instance?.MUser is not { level: > 0 }; i++) host.Step();
        string? failure = Check(engine, stored);
        if (failure is not null)
        {
            o.WriteLine("check failed: " + failure);
            return 3;
        }
        o.WriteLine("check ok");
        // What start-up left on disk (a first run writes a first-run profile, a new day counts a login).
        o.WriteLine($"ready {seq} {Hash(Prefs.HasKey(Game.LocalUserDataKey) ? Prefs.GetString(Game.LocalUserDataKey) : null)}");

        var u = MGame.instance!.MUser!;
        for (int n = 0; n < steps; n++)
        {
            seq++;
            Change(u, seq);
            Prefs.SetInt(SequenceKey, seq);
            string json = Prefs.GetString(Game.LocalUserDataKey);
            o.WriteLine($"saving {seq} {Hash(json)}");
            host.Step(); // the store writes at the end of the frame
            if (Prefs.GetString(Game.LocalUserDataKey) != json)
            {
                o.WriteLine("check failed: the profile changed during the frame that saved it");
                return 3;
            }
            o.WriteLine($"saved {seq}");
        }
        engine.Shutdown();
        return 0;
    }

    /// <summary>What the game loaded against the text that was on disk; null when they agree.</summary>
    private static string? Check(GameEngine engine, string? stored)
    {
        var u = MGame.instance?.MUser;
        if (u is null) return "the shell did not load a profile";
        int asideFiles = Directory.EnumerateFiles(engine.DataDir, "prefs.corrupt-*").Count();
        int asideKeys = Prefs.Store.Keys().Count(k => k.StartsWith(MGame.CorruptUserDataKeyPrefix, StringComparison.Ordinal));
        if (asideFiles + asideKeys > 0) return $"{asideFiles} preference files and {asideKeys} profiles were put aside as unreadable";
        if (stored is null) return null; // first run
        if (stored.Length == 0) return "the saved profile is empty";
        MLocalUserData r;
        try { r = UserDataJson.Deserialize<MLocalUserData>(stored); }
        catch (System.Text.Json.JsonException e) { return "the saved profile is not a record: " + e.Message; }
        if (r.level != u.level || r.coin != u.coin || r.curRoleId != u.curSkinId || r.blowSpeedLevel != u.blowSpeedLevel
            || r.multiRewardLevel != u.multiRewardLv || !(r.acquiredPrizes ?? []).SequenceEqual(u.skins)
            || !(r.levelStars ?? []).SequenceEqual(u.levelStars.Take(r.levelStars?.Length ?? 0)))
            return "the profile the game loaded differs from the saved record";
        return null;
    }

    /// <summary>One change of the profile through the calls the screens make; every change also moves the coins so that each save differs.</summary>
    private static void Change(MGameUser u, int seq)
    {
        u.AddCoin(seq % 97 + 1);
        switch (seq % 8)
        {
            case 0: u.AddCoin(600); break;
            case 1: u.UpgradeJumpPowerLv(seq % 3 == 0); break;
            case 2: u.UpgradeMultiRewardLv(seq % 5 == 0); break;
            case 3: u.AddSkin(2 + seq / 8 % 3); break;
            case 4: u.UpdateCurSkinId(u.skins.Count > 0 ? u.skins[seq / 8 % u.skins.Count] : ConstantData.defaultSkin); break;
            case 5: u.UpdateLevel(u.level % Game.maxLevel + 1); break; // within the configured levels: a higher one is brought back into range when read
            case 6: u.UpdateLevelStar(seq / 8 % Game.maxLevel + 1, seq % 4); u.UpdateLocalData(); break;
            default: u.ReduceCoin(150, true); break;
        }
    }
}
