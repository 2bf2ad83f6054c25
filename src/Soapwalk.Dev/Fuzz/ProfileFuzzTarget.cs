using System.Text;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI;

namespace Soapwalk.Dev.Fuzz;

/// <summary>
/// The saved profile (the preference "LocalUserData"), read by the shell as the game starts.
/// Taken: the profile holds the record's values, or values brought into their range and listed
/// as corrected. Taken in part: members that cannot be read start from their first-run values,
/// the record is kept aside under the corrupt-profile key with an error, the rest is taken.
/// Refused: kept aside the same way, and a first-run profile begins. Either way the profile then goes on being
/// played (coins, stars, upgrades, skins) and what it saves can be read again.
/// </summary>
public sealed class ProfileFuzzTarget : FuzzTarget
{
    private FuzzWorld? _world;

    /// <summary>The shell without ads or screens: only the profile and its start-up matter here.</summary>
    private sealed class ProfileOnlyShell : MGame
    {
        protected override void InitAd() { }
        public override BattleSceneViewController? EnterBattleScene(BattleData battleData, bool useDefaultLoadingAnim) => null;
    }

    public override string Name => "profile";

    public override IReadOnlyList<byte[]> Samples { get; } =
    [
        Encoding.UTF8.GetBytes("{\"curRoleId\":3,\"blowSpeedLevel\":4,\"id\":1,\"coin\":2750.5,\"diamond\":0,\"level\":12,\"card\":2,\"acquiredPrizes\":[2,3],\"getPrizeRound\":0,\"loginDays\":9,\"acquiredDailyRewared\":[],\"acquiredMissionReward\":null,\"levelStars\":[3,3,3,1,3,3,3,3,3,3,3,0,0,0,0,0,0,0,0,0],\"multiRewardLevel\":6}"),
        Encoding.UTF8.GetBytes("{\"id\":1,\"coin\":0,\"level\":1,\"acquiredPrizes\":[],\"levelStars\":[0,0,0]}"),
    ];

    public override void Open() => _world = new FuzzWorld();

    public override FuzzOutcome Case(byte[] input)
    {
        var w = _world!;
        w.ClearData();
        w.Restart();
        string stored = Encoding.UTF8.GetString(input);
        Prefs.SetString(Game.LocalUserDataKey, stored);
        stored = Prefs.GetString(Game.LocalUserDataKey); // as the store keeps it

        var go = new GameObject("Game");
        go.SetActive(false);
        var cfg = go.AddComponent<MBattleDataConfig>();
        cfg.maxLevel = 20;
        cfg.loopMaxLevel = 1;
        cfg.levels = Enumerable.Range(1, 20).Select(i => new LevelArche { level = i, limitTime = 40 + i }).ToArray();
        var game = go.AddComponent<ProfileOnlyShell>();
        go.SetActive(true);
        w.Host.Step();

        var u = game.MUser ?? throw new FuzzBreach("no profile after start-up");
        bool refused = game.m_ProfileResetAll;
        if (refused || game.m_ProfileReset.Count > 0)
        {
            var backup = Prefs.Store.Keys().Where(k => k.StartsWith(MGame.CorruptUserDataKeyPrefix + "_", StringComparison.Ordinal)).ToList();
            if (backup.Count != 1 || Prefs.GetString(backup[0]) != stored) throw new FuzzBreach("a damaged profile was not kept aside as it was");
            if (!w.Logger.Messages(LogLevel.Error).Any(e => e.Contains("saved profile could not be read", StringComparison.Ordinal))) throw new FuzzBreach("a damaged profile was taken without an error");
            if (refused && u.level != 1) throw new FuzzBreach("a refused profile did not start a first-run profile");
        }
        if (!refused)
        {
            var broken = new SortedDictionary<string, string>(StringComparer.Ordinal);
            var record = UserDataJson.Salvage<MLocalUserData>(stored, broken);
            bool Same(string member, bool equal) => equal || u.m_Corrected.Contains(member) || broken.ContainsKey(member);
            if (!Same("level", u.level == record.level) || !Same("coin", BitConverter.SingleToInt32Bits(u.coin) == BitConverter.SingleToInt32Bits(record.coin))
                || !Same("curRoleId", u.curSkinId == record.curRoleId))
                throw new FuzzBreach("the profile does not hold the record it was read from");
            if (u.level < 1 || u.level > Game.maxLevel || !(u.coin >= 0 && u.coin <= LocalUserData.maxCoin) || u.blowSpeedLevel is < 0 or > 10 || u.multiRewardLv is < 0 or > 10)
                throw new FuzzBreach("the profile holds a value out of its range");
        }

        // Played on: the calls the screens make after a level, in the shop and on the upgrade buttons.
        u.UpdateCoin(u.coin + 250, true);
        u.UpdateLevelStar(u.level, 3);
        u.GetStar(u.level);
        u.UpgradeJumpPowerLv(false);
        u.UpgradeMultiRewardLv(true);
        u.AddSkin(2);
        u.UpdateCurSkinId(2);
        game.GetBattleData(Math.Max(1, u.level), 0);
        u.UpdateLevel(u.level + 1);
        w.Host.Run(2);

        string saved = Prefs.GetString(Game.LocalUserDataKey);
        try { UserDataJson.Deserialize<MLocalUserData>(saved); }
        catch (System.Text.Json.JsonException e) { throw new FuzzBreach("the profile saved after play cannot be read back: " + e.Message); }
        return refused ? FuzzOutcome.Refused : FuzzOutcome.Read;
    }

    public override void Dispose() => _world?.Dispose();
}
