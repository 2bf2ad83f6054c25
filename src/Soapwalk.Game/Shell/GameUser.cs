using System.Text.Json;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Shell;

/// <summary>
/// The live profile of the player: coins, unlocked level, stars per level, skins, upgrade
/// levels and login days, with the saved record it is written to (the whole record on every
/// save, under the preference "LocalUserData"). Main thread only.
/// </summary>
public class GameUser
{
    /// <summary>Highest number of cards.</summary>
    public const int maxCardNum = 3;
    public const string LastLoginDayKey = "LastLoginDay_Key";

    private static readonly EngineStatic<Action<float>?> s_OnUpdateCoinStore = new(null);
    /// <summary>Raised with the new coin total after every change.</summary>
    public static Action<float>? onUpdateCoin { get => s_OnUpdateCoinStore.Value; set => s_OnUpdateCoinStore.Value = value; }
    private static readonly EngineStatic<Action<int>?> s_OnUpdateDiamondStore = new(null);
    public static Action<int>? onUpdateDiamond { get => s_OnUpdateDiamondStore.Value; set => s_OnUpdateDiamondStore.Value = value; }
    private static readonly EngineStatic<Action<int>?> s_OnUpdateCardStore = new(null);
    public static Action<int>? onUpdateCard { get => s_OnUpdateCardStore.Value; set => s_OnUpdateCardStore.Value = value; }

    /// <summary>The local date the login-day count uses (tests replace it).</summary>
    public static Func<DateTime> Clock = static () => DateTime.Now;

    /// <summary>Members of the record that <see cref="Init"/> found out of their range and brought into it (see <see cref="LocalUserData"/>).</summary>
    public readonly List<string> m_Corrected = new();

    public long m_Id;
    public string m_Name = "";
    public float m_Coin;
    public int m_Diamond;
    public int m_Card;
    public List<int>? m_GetCardStages = new();
    public List<int> m_Skins = new();
    public int m_GetPrizeRound;
    public int m_Level;
    public List<int>? m_AcquiredDailyReward;
    public int m_LoginDays;
    public List<int> m_LevelStars = new();
    public int m_MultiRewardLv;

    public long id => m_Id;
    public string name => m_Name;
    public float coin => m_Coin;
    public int diamond => m_Diamond;
    public int card => m_Card;
    public List<int>? getCardStages => m_GetCardStages;
    public List<int> skins => m_Skins;
    public int level => m_Level;
    public List<int>? acquiredDailyReward => m_AcquiredDailyReward;
    public int loginDays => m_LoginDays;
    public List<int> levelStars => m_LevelStars;
    public int multiRewardLv => m_MultiRewardLv;
    public int getPrizeRound { get => m_GetPrizeRound; set => m_GetPrizeRound = value; }

    /// <summary>Day of the month (1..31) of the last counted login; 0 before the first.</summary>
    public static int lastLoginDay
    {
        get => Prefs.GetInt(LastLoginDayKey, 0);
        set => Prefs.SetInt(LastLoginDayKey, value);
    }

    /// <summary>
    /// Fills the profile from a record, bringing each value into its range (see
    /// <see cref="LocalUserData"/>; corrected members are listed in <see cref="m_Corrected"/>,
    /// logged and saved at once), and counts the login day.
    /// </summary>
    public void Init(LocalUserData localUserData)
    {
        m_Corrected.Clear();
        m_Id = localUserData.id;
        m_Coin = Corrected("coin", localUserData.coin, float.IsNaN(localUserData.coin) ? 0f : Math.Clamp(localUserData.coin, 0f, LocalUserData.maxCoin));
        m_Diamond = Corrected("diamond", localUserData.diamond, Math.Max(0, localUserData.diamond));
        m_Level = Corrected("level", localUserData.level, Math.Clamp(localUserData.level, Game.minLevel, Math.Max(Game.minLevel, Game.maxLevel)));
        m_Card = Corrected("card", localUserData.card, Math.Clamp(localUserData.card, 0, maxCardNum));
        m_GetPrizeRound = localUserData.getPrizeRound;
        m_MultiRewardLv = Corrected("multiRewardLevel", localUserData.multiRewardLevel, Math.Clamp(localUserData.multiRewardLevel, 0, LocalUserData.maxMultiRewardLevel));
        if (localUserData.acquiredPrizes is not null)
        {
            m_Skins = new List<int>(localUserData.acquiredPrizes.Length);
            foreach (int id in localUserData.acquiredPrizes)
                if (id != ConstantData.defaultSkin && ConstantData.instance.GetSkin(id) is not null && !m_Skins.Contains(id)) m_Skins.Add(id);
            if (m_Skins.Count != localUserData.acquiredPrizes.Length) Corrected("acquiredPrizes");
        }
        if (localUserData.acquiredDailyRewared is not null) m_AcquiredDailyReward = new List<int>(localUserData.acquiredDailyRewared);
        m_LoginDays = Corrected("loginDays", localUserData.loginDays, Math.Max(0, localUserData.loginDays));

        int max = Game.maxLevel;
        m_LevelStars = localUserData.levelStars is not null ? new List<int>(localUserData.levelStars) : new List<int>();
        bool starsCorrected = false;
        for (int i = 0; i < m_LevelStars.Count; i++)
        {
            int star = Math.Clamp(m_LevelStars[i], 0, LocalUserData.maxStar);
            if (star == m_LevelStars[i]) continue;
            m_LevelStars[i] = star;
            starsCorrected = true;
        }
        if (starsCorrected) Corrected("levelStars");
        while (m_LevelStars.Count < max) m_LevelStars.Add(0);

        _Init(localUserData);

        bool save = m_Corrected.Count > 0;
        if (save) Log.Warning("The saved profile held values out of their range, brought into it: " + string.Join(", ", m_Corrected));
        int day = Clock().Day;
        if (day != lastLoginDay)
        {
            m_LoginDays++;
            lastLoginDay = day;
            GameDebug.LogError(string.Format("登录天数+1:{0}", m_LoginDays));
            save = true;
        }
        // Saved at once so that a corrected record is not corrected (and told) again at every start.
        if (save) UpdateLocalData();
    }

    /// <summary>Notes <paramref name="member"/> as corrected when <paramref name="inRange"/> differs from <paramref name="stored"/>; returns <paramref name="inRange"/>.</summary>
    protected T Corrected<T>(string member, T stored, T inRange) where T : IEquatable<T>
    {
        if (!stored.Equals(inRange)) Corrected(member);
        return inRange;
    }

    protected void Corrected(string member)
    {
        if (!m_Corrected.Contains(member)) m_Corrected.Add(member);
    }

    protected virtual void _Init(LocalUserData localUserData) { }

    public virtual LocalUserData GetLocalUserData() => LocalUserData.User2Data(this);

    /// <summary>Writes the whole record to the preference store.</summary>
    public void UpdateLocalData()
    {
        var data = GetLocalUserData();
        string json = UserDataJson.Serialize(data);
        Prefs.SetString(Game.LocalUserDataKey, json);
        GameDebug.Log("更新本地数据：" + json);
    }

    // ----- coins -----

    public void UpdateCoin(float coin, bool updateRemote)
    {
        GameDebug.Log(string.Format("金币由{0} 更新为：{1}", m_Coin, coin));
        m_Coin = coin;
        if (updateRemote) UpdateLocalData();
        onUpdateCoin?.Invoke(coin);
    }

    public void AddCoin(int num) => UpdateCoin(MathF.Max(0f, m_Coin + num), true);

    public void ReduceCoin(int num, bool updateData)
    {
        GameDebug.Log(string.Format("coin :{0} 减去：{1} to:{2}", m_Coin, num, m_Coin - num));
        UpdateCoin(MathF.Max(0f, m_Coin - num), updateData);
    }

    // ----- diamonds -----

    public void UpdateDiamond(int diamond, bool updateRemote)
    {
        m_Diamond = diamond;
        UpdateLocalData(); // saved whatever the flag says
        onUpdateDiamond?.Invoke(diamond);
    }

    public void AddDiamond(int num) => UpdateDiamond(Math.Max(0, m_Diamond + num), false);
    public void ReduceDiamond(int num) => UpdateDiamond(Math.Max(0, m_Diamond - num), false);

    // ----- cards -----

    public void UpdateCard(int num)
    {
        m_Card = Math.Clamp(num, 0, maxCardNum);
        UpdateLocalData();
        onUpdateCard?.Invoke(m_Card);
    }

    public void OnGetCard(int stage, int cardNum)
    {
        GameDebug.Log(string.Format("获得场景：{0} 的密码卡", stage));
        (m_GetCardStages ??= new List<int>()).Add(stage);
        UpdateCard(m_Card + cardNum);
    }

    // ----- level and stars -----

    public void UpdateLevel(int level)
    {
        m_Level = level;
        UpdateLocalData();
    }

    /// <summary>Keeps the best stars of a level (no save).</summary>
    public void UpdateLevelStar(int level, int star)
    {
        int i = level - 1;
        if (i >= 0 && i < m_LevelStars.Count)
        {
            if (star > m_LevelStars[i]) m_LevelStars[i] = star;
            return;
        }
        GameDebug.LogError(string.Format("m_LevelStars.Count：{0}   level：{1}", m_LevelStars.Count, level));
    }

    public int GetStar(int level)
    {
        int i = level - 1;
        if (i >= 0 && i < m_LevelStars.Count) return m_LevelStars[i];
        GameDebug.LogError(string.Format("m_LevelStars.Count：{0}   level：{1}", m_LevelStars.Count, level));
        return 0;
    }

    // ----- skins -----

    /// <summary>Buys a skin with coins. False when it is the default skin, already owned, unknown or too dear.</summary>
    public bool AddSkin(int id)
    {
        if (id == ConstantData.defaultSkin || m_Skins.Contains(id))
        {
            GameDebug.LogError(string.Format("皮肤{0} 已解锁", id));
            return false;
        }
        var skin = ConstantData.instance.GetSkin(id);
        if (skin is null) return false;
        if (m_Coin < skin.price)
        {
            GameDebug.LogError("coin not enough");
            return false;
        }
        ReduceCoin(skin.price, true);
        m_Skins.Add(id);
        UpdateLocalData();
        return true;
    }

    public bool IsSkinUnlock(int skinId) => m_Skins.Contains(skinId);

    // ----- upgrades -----

    /// <summary>Raises the reward multiplier one level, paying its price unless <paramref name="free"/>. Returns the level now.</summary>
    public int UpgradeMultiRewardLv(bool free)
    {
        int lv = Upgrade(m_MultiRewardLv, free, chargeSaves: false, out bool changed);
        m_MultiRewardLv = lv;
        if (changed) UpdateLocalData();
        return lv;
    }

    /// <summary>The shared upgrade rule: price (lv + 1) × 500; at most level 10, reached without charge.</summary>
    internal int Upgrade(int lv, bool free, bool chargeSaves, out bool changed)
    {
        changed = false;
        int price = LocalUserData.GetPriceWithLv(lv + 1);
        if (!free && m_Coin < price) return lv;
        int next = lv + 1;
        if (next >= 11) return 10;
        if (!free) ReduceCoin(price, chargeSaves);
        changed = true;
        return next;
    }
}
