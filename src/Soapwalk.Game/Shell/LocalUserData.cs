using System.Text.Json.Serialization;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Play.Shell;

/// <summary>
/// The saved profile record: one JSON object in the preference "LocalUserData" whose member
/// names are these field names. Missing members keep the values of a fresh record; members
/// the record does not declare are ignored.
/// <para>
/// Valid ranges, to which <see cref="GameUser.Init"/> brings a stored value that lies outside
/// (logged, and told to the player with the members the shell could not read):
/// "coin" 0 to <see cref="maxCoin"/> (NaN becomes 0); "diamond", "loginDays" 0 or more;
/// "level" 1 to the configured number of levels; "card" 0 to <see cref="GameUser.maxCardNum"/>;
/// "multiRewardLevel" and "blowSpeedLevel" 0 to 10; each "levelStars" entry 0 to
/// <see cref="maxStar"/>; "acquiredPrizes" only skins of the skin table other than the default
/// one, each once; "curRoleId" the default skin or one listed in "acquiredPrizes".
/// "id", "getPrizeRound", "acquiredDailyRewared" and "acquiredMissionReward" are taken as they are.
/// </para>
/// </summary>
public class LocalUserData
{
    /// <summary>Highest reward-multiplier upgrade level.</summary>
    public const int maxMultiRewardLevel = 10;

    /// <summary>Most coins a profile holds: 2^24, up to which every whole number of coins is exact in a float (past it a win of a few coins could vanish).</summary>
    public const float maxCoin = 16_777_216f;

    /// <summary>Most stars a level gives.</summary>
    public const int maxStar = 3;

    public long id;
    public float coin;
    public int diamond;
    public int level;
    public int card;
    public int[]? acquiredPrizes;
    public int getPrizeRound;
    public int loginDays;
    public int[]? acquiredDailyRewared;
    public int[]? acquiredMissionReward;
    public int[]? levelStars;
    public int multiRewardLevel;

    /// <summary>Price in coins of an upgrade to level <paramref name="lv"/>.</summary>
    public static int GetPriceWithLv(int lv) => lv * 500;

    /// <summary>Coin multiplier of the result screen's rewarded video at multi-reward level <paramref name="lv"/>.</summary>
    public static float GetMultiRewardWithLv(int lv) => lv + 3;

    /// <summary>Fills a new record with its first-run values.</summary>
    public virtual void InitTestData()
    {
        id = 1;
        level = 1;
        acquiredPrizes = Array.Empty<int>();
        acquiredDailyRewared = Array.Empty<int>();
        levelStars = new int[Game.maxLevel];
    }

    /// <summary>A fresh record built from the profile.</summary>
    public static LocalUserData User2Data(GameUser user)
    {
        var d = new LocalUserData();
        CopyCommon(user, d);
        return d;
    }

    internal static void CopyCommon(GameUser user, LocalUserData d)
    {
        d.id = user.m_Id;
        d.coin = user.m_Coin;
        d.diamond = user.m_Diamond;
        d.level = user.m_Level;
        d.card = user.m_Card;
        d.multiRewardLevel = user.m_MultiRewardLv;
        d.getPrizeRound = user.m_GetPrizeRound;
        d.loginDays = user.m_LoginDays;
        d.acquiredPrizes = user.m_Skins?.ToArray();
        d.acquiredDailyRewared = user.m_AcquiredDailyReward?.ToArray();
        d.levelStars = user.m_LevelStars?.ToArray();
    }
}
