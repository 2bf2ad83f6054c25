using System.Text.Json;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.Shell;

[Collection("Engine")]
public class ProfileTests : IDisposable
{
    private readonly TestWorld _w = new();

    public ProfileTests() => GameUser.Clock = () => new DateTime(2026, 3, 5, 10, 0, 0);

    public void Dispose()
    {
        GameUser.Clock = static () => DateTime.Now;
        _w.Dispose();
    }

    private static MGameUser FirstRun()
    {
        var record = new MLocalUserData();
        record.InitTestData();
        var user = new MGameUser();
        user.Init(record);
        return user;
    }

    private static JsonElement Stored() => JsonDocument.Parse(Prefs.GetString(Game.LocalUserDataKey)).RootElement;

    [Fact]
    public void FirstRunRecordIsWrittenWithItsFirstValuesAndOneLoginDay()
    {
        var user = FirstRun();
        var j = Stored();
        Assert.Equal(1, j.GetProperty("id").GetInt64());
        Assert.Equal(1, j.GetProperty("level").GetInt32());
        Assert.Equal(1, j.GetProperty("curRoleId").GetInt32());
        Assert.Equal(0, j.GetProperty("acquiredPrizes").GetArrayLength());
        Assert.Equal(0, j.GetProperty("acquiredDailyRewared").GetArrayLength());
        Assert.Equal(JsonValueKind.Null, j.GetProperty("acquiredMissionReward").ValueKind);
        Assert.Equal(Game.maxLevel, j.GetProperty("levelStars").GetArrayLength());
        Assert.Equal(1, j.GetProperty("loginDays").GetInt32());
        Assert.Equal(1, user.loginDays);
        Assert.Equal(5, GameUser.lastLoginDay);
    }

    [Theory]
    [InlineData(2026, 3, 5, 1)]   // same day: no new login
    [InlineData(2026, 3, 6, 2)]   // next day
    [InlineData(2026, 4, 5, 1)]   // same day number next month: counted as the same day
    [InlineData(2026, 4, 1, 2)]
    public void LoginDaysCountByDayOfMonth(int y, int m, int d, int expectedDays)
    {
        FirstRun();
        string json = Prefs.GetString(Game.LocalUserDataKey);
        GameUser.Clock = () => new DateTime(y, m, d, 9, 0, 0);
        var again = new MGameUser();
        again.Init(UserDataJson.Deserialize<MLocalUserData>(json));
        Assert.Equal(expectedDays, again.loginDays);
    }

    [Fact]
    public void StoredStarsArePaddedNotCutAndMissingMembersKeepDefaults()
    {
        var shortRecord = UserDataJson.Deserialize<MLocalUserData>("""{"id":7,"level":2,"levelStars":[3],"coin":12.5}""");
        var u = new MGameUser();
        u.Init(shortRecord);
        Assert.Equal(Game.maxLevel, u.levelStars.Count);
        Assert.Equal(3, u.levelStars[0]);
        Assert.Equal(0, u.blowSpeedLevel);
        Assert.Equal(12.5f, u.coin);

        var longStars = Enumerable.Repeat(1, Game.maxLevel + 5).ToArray();
        var longRecord = new MLocalUserData { levelStars = longStars };
        var v = new MGameUser();
        v.Init(longRecord);
        Assert.Equal(longStars.Length, v.levelStars.Count);
    }

    [Theory]
    [InlineData(3, 2000f, false, 4, 0f)]      // price (3+1)×500 = 2000
    [InlineData(3, 1999f, false, 3, 1999f)]   // not enough: unchanged
    [InlineData(10, 99999f, false, 10, 99999f)] // at the top: nothing charged
    [InlineData(9, 0f, true, 10, 0f)]         // paid by a video
    public void UpgradesChargeTheirPriceUpToLevelTen(int start, float coins, bool free, int expectedLevel, float expectedCoins)
    {
        var u = FirstRun();
        u.m_MultiRewardLv = start;
        u.m_Coin = coins;
        Assert.Equal(expectedLevel, u.UpgradeMultiRewardLv(free));
        Assert.Equal(expectedCoins, u.coin);
        u.m_BlowSpeedLevel = start;
        u.m_Coin = coins;
        Assert.Equal(expectedLevel, u.UpgradeJumpPowerLv(free));
        Assert.Equal(expectedCoins, u.coin);
    }

    [Fact]
    public void SkinsStarsCardsAndCoinsFollowTheirRules()
    {
        var u = FirstRun();
        u.m_Coin = 1499;
        Assert.False(u.AddSkin(3));
        Assert.Contains(_w.Errors, e => e == "coin not enough");
        u.m_Coin = 1500;
        Assert.True(u.AddSkin(3));
        Assert.Equal(0f, u.coin);
        Assert.Contains(3, Stored().GetProperty("acquiredPrizes").EnumerateArray().Select(x => x.GetInt32()));
        Assert.False(u.AddSkin(1));
        Assert.False(u.AddSkin(3));

        u.UpdateLevelStar(2, 3);
        u.UpdateLevelStar(2, 1);
        Assert.Equal(3, u.GetStar(2));
        Assert.Equal(0, u.GetStar(999));
        Assert.Contains(_w.Errors, e => e.StartsWith("m_LevelStars.Count："));

        u.UpdateCard(7);
        Assert.Equal(3, u.card);
        u.UpdateCard(-1);
        Assert.Equal(0, u.card);

        float seen = -1;
        GameUser.onUpdateCoin += c => seen = c;
        u.ReduceCoin(50, true);
        Assert.Equal(0f, u.coin);
        u.AddCoin(20);
        Assert.Equal(20f, seen);
    }

    [Fact]
    public void FormulasOfTheRecord()
    {
        Assert.Equal(1.045f, MLocalUserData.GetAddBlowSpeedWithLv(4), 5);
        Assert.Equal(1.025f, MLocalUserData.GetAddBlowSpeedWithLv(0), 5);
        Assert.Equal(2500, LocalUserData.GetPriceWithLv(5));
        Assert.Equal(5f, LocalUserData.GetMultiRewardWithLv(2));
    }

    [Fact]
    public void ARecordOfTheFrameworkClassLeavesTheGameFieldsAtZero()
    {
        var u = new MGameUser();
        u.Init(new LocalUserData { level = 3 });
        Assert.Equal(0, u.curSkinId);
        Assert.Contains(_w.Errors, e => e.StartsWith("noxLocalUserData == null  LocalUserData"));
    }
}
