using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.Shell;

/// <summary>
/// A stored profile with a broken or out-of-range member: only that member starts again (from its
/// first-run value, or brought into its range), everything else is kept, and what was reset is
/// listed for the player.
/// </summary>
[Collection("Engine")]
public class ProfileSalvageTests : IDisposable
{
    private readonly TestWorld _w = new();

    public ProfileSalvageTests() => GameUser.Clock = () => new DateTime(2026, 3, 5, 10, 0, 0);

    public void Dispose()
    {
        GameUser.Clock = static () => DateTime.Now;
        _w.Dispose();
    }

    private RecordingGame Start(string stored)
    {
        Prefs.SetString(Game.LocalUserDataKey, stored);
        GameUser.lastLoginDay = 5;
        var go = new GameObject("Game");
        go.SetActive(false);
        var cfg = go.AddComponent<MBattleDataConfig>();
        cfg.maxLevel = 20;
        cfg.levels = Enumerable.Range(1, 20).Select(i => new LevelArche { level = i, limitTime = 60 }).ToArray();
        var game = go.AddComponent<RecordingGame>();
        go.SetActive(true);
        _w.Frame();
        return game;
    }

    /// <summary>One member replaced in the good record; what the profile then holds; the member reset (unreadable) or corrected (out of range).</summary>
    public static TheoryData<string, string, string, string?, string?> Cases => new()
    {
        // member replaced, its new text, "coin level blow multi skin" expected, reset, corrected
        { "coin", "\"lots\"", "0 4 3 2 2", "coin", null },
        { "coin", "1e39", "0 4 3 2 2", "coin", null },
        { "coin", "1e30", "16777216 4 3 2 2", null, "coin" },
        { "coin", "-5", "0 4 3 2 2", null, "coin" },
        { "level", "1.5", "1340 1 3 2 2", "level", null },
        { "level", "2147483647", "1340 20 3 2 2", null, "level" },
        { "level", "-3", "1340 1 3 2 2", null, "level" },
        { "blowSpeedLevel", "-1000", "1340 4 0 2 2", null, "blowSpeedLevel" },
        { "blowSpeedLevel", "100000", "1340 4 10 2 2", null, "blowSpeedLevel" },
        { "blowSpeedLevel", "{}", "1340 4 0 2 2", "blowSpeedLevel", null },
        { "multiRewardLevel", "1000000", "1340 4 3 10 2", null, "multiRewardLevel" },
        { "curRoleId", "99", "1340 4 3 2 1", null, "curRoleId" },
        { "acquiredPrizes", "\"x\"", "1340 4 3 2 1", "acquiredPrizes", "curRoleId" },
        { "acquiredPrizes", "[2,2,1,99,3]", "1340 4 3 2 2", null, "acquiredPrizes" },
        { "levelStars", new string('[', 70) + new string(']', 70), "1340 4 3 2 2", "levelStars", null },
        { "levelStars", "[5,-1,2]", "1340 4 3 2 2", null, "levelStars" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_bad_member_costs_that_member_only(string member, string text, string expected, string? reset, string? corrected)
    {
        string stored = Rebuild(member, text);

        var game = Start(stored);
        var u = game.MUser!;

        Assert.Equal(expected, FormattableString.Invariant($"{u.coin} {u.level} {u.blowSpeedLevel} {u.multiRewardLv} {u.curSkinId}"));
        Assert.Equal(7, u.id);
        Assert.Equal(6, u.loginDays);
        Assert.Equal(reset is null ? [] : new[] { reset }, game.m_ProfileReset);
        Assert.False(game.m_ProfileResetAll);
        if (corrected is not null) Assert.Contains(corrected, u.m_Corrected);

        var backups = Prefs.Store.Keys().Where(k => k.StartsWith(MGame.CorruptUserDataKeyPrefix + "_")).ToList();
        if (reset is not null)
        {
            Assert.Equal(stored, Prefs.GetString(Assert.Single(backups)));
            Assert.Contains(_w.Errors, e => e.Contains("Part of the saved profile could not be read") && e.Contains(reset));
        }
        else Assert.Empty(backups);

        // Saved at once, as the game now holds it: the next start reads it without resetting anything.
        var saved = UserDataJson.Deserialize<MLocalUserData>(Prefs.GetString(Game.LocalUserDataKey));
        Assert.Equal((u.coin, u.level, u.blowSpeedLevel, u.multiRewardLv, u.curSkinId), (saved.coin, saved.level, saved.blowSpeedLevel, saved.multiRewardLevel, saved.curRoleId));
        var again = new MGameUser();
        again.Init(saved);
        Assert.Empty(again.m_Corrected);
    }

    /// <summary>A good record (7, 1340 coins, level 4, skin 2 of [2], blow speed 3, multiplier 2, 6 login days, stars 3 2 1) with one member's text replaced.</summary>
    private static string Rebuild(string member, string text)
    {
        var parts = new Dictionary<string, string>
        {
            ["id"] = "7", ["coin"] = "1340", ["level"] = "4", ["curRoleId"] = "2", ["acquiredPrizes"] = "[2]",
            ["blowSpeedLevel"] = "3", ["multiRewardLevel"] = "2", ["loginDays"] = "6", ["levelStars"] = "[3,2,1]",
        };
        parts[member] = text;
        return "{" + string.Join(",", parts.Select(p => "\"" + p.Key + "\":" + p.Value)) + "}";
    }

    [Fact]
    public void The_stars_and_skins_that_could_be_read_stay_when_another_member_is_broken()
    {
        var game = Start("{\"coin\":\"lots\",\"level\":4,\"curRoleId\":3,\"acquiredPrizes\":[2,3],\"levelStars\":[3,2,1]}");
        var u = game.MUser!;
        Assert.Equal([2, 3], u.skins);
        Assert.Equal(3, u.curSkinId);
        Assert.Equal([3, 2, 1], u.levelStars.Take(3));
        Assert.Equal(0f, u.coin);
    }

    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("not json")]
    public void A_record_that_is_not_an_object_is_reset_as_a_whole(string stored)
    {
        var game = Start(stored);
        Assert.True(game.m_ProfileResetAll);
        Assert.Equal(1, game.MUser!.level);
        Assert.Contains(_w.Errors, e => e.Contains("The saved profile could not be read"));
    }
}
