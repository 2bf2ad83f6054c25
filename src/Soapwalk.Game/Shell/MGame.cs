using System.Globalization;
using System.Text.Json;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Ads;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Services;
using Soapwalk.Play.UI;

namespace Soapwalk.Play.Shell;

/// <summary>This game's shell: its level configuration, profile holder, battle data and the back key.</summary>
public class MGame : Game
{
    public const string HasPlayedLevelKey = "HasPlayedLevel";
    /// <summary>Where an unreadable saved profile is kept, followed by a timestamp.</summary>
    public const string CorruptUserDataKeyPrefix = "LocalUserData_corrupt";

    public MBattleDataConfig? m_BattleDataConfig;
    protected MGameData? m_GameData;
    protected int m_EscapeCount;
    protected float m_LastEscapeTime;

    /// <summary>The shell when it is this game's, else null.</summary>
    public static MGame? instance => Instance as MGame;

    public override GameData? data
    {
        get => m_GameData;
        set => m_GameData = value as MGameData;
    }

    public override BattleDataConfig? battleDataConfig => m_BattleDataConfig;
    public MBattleDataConfig? MBattleDataConfig => m_BattleDataConfig;
    public MGameUser? MUser => user as MGameUser;

    /// <summary>Highest level ever entered.</summary>
    public static int HasPlayedLevel
    {
        get => Prefs.GetInt(HasPlayedLevelKey, 0);
        set => Prefs.SetInt(HasPlayedLevelKey, value);
    }

    /// <summary>What the player is told about their saves.</summary>
    public StorageNotice? storageNotice => m_StorageNotice;

    protected StorageNotice? m_StorageNotice;

    protected override void PreInit()
    {
        base.PreInit();
        m_StorageNotice = GameObject.AddComponent<StorageNotice>();
        m_GameData = new MGameData();
        AnalyticsEvents.Init();
        try { InitAd(); }
        catch (Exception e) { GameDebug.LogException(e); }
    }

    /// <summary>
    /// Sets up the ads: the ad manager with one controller on the scene object "ByteDance Ad".
    /// The controller's start-up splash, when it ends or fails, begins the game's content; if the
    /// set-up throws, the content begins at once (the caller logs the exception).
    /// </summary>
    protected virtual void InitAd()
    {
        try
        {
            m_AdManager = new AdManager();
            var go = new GameObject(ByteDanceAdController.ObjectName);
            var controller = go.AddComponent<ByteDanceAdController>();
            m_AdManager.Init(new List<AdController> { controller });
        }
        catch
        {
            // Only the splash's end opens the content; without ads it would never open.
            BeginGameContent();
            throw;
        }
    }

    protected override void _Awake()
    {
        if (m_BattleDataConfig.IsNull()) m_BattleDataConfig = GetComponent<MBattleDataConfig>();
    }

    protected override void _Start() => AnalyticsEvents.SendTaptap();

    protected override void GameStart()
    {
        base.GameStart();
        m_StorageNotice?.AfterLoad(this);
    }

    /// <summary>Members of the stored profile that could not be read at start-up and began again from their first-run values.</summary>
    public readonly List<string> m_ProfileReset = new();

    /// <summary>Whether the stored profile could not be read at all at start-up (a first-run profile began).</summary>
    public bool m_ProfileResetAll;

    /// <summary>
    /// The stored record, or a first-run record written at once. A stored record is read member
    /// by member: one that cannot be read takes its first-run value and the others are kept. A
    /// record with any such member, or one that is not a JSON object at all (then a first-run
    /// record begins), is kept as it was under "LocalUserData_corrupt" plus a timestamp and
    /// logged, so a damaged save never stops the game and never costs more than it must.
    /// </summary>
    protected override LocalUserData GetLocalUserData()
    {
        m_ProfileReset.Clear();
        m_ProfileResetAll = false;
        if (Prefs.HasKey(LocalUserDataKey))
        {
            string json = Prefs.GetString(LocalUserDataKey);
            GameDebug.Log("读取本地数据：" + json);
            var broken = new SortedDictionary<string, string>(StringComparer.Ordinal);
            try
            {
                var record = UserDataJson.Salvage<MLocalUserData>(json, broken);
                if (broken.Count == 0) return record;
                string backup = KeepAside(json);
                m_ProfileReset.AddRange(broken.Keys);
                GameDebug.LogError($"Part of the saved profile could not be read ({string.Join("; ", broken.Select(b => b.Key + ": " + b.Value))}); those members start from their first-run values and the rest is kept; the profile as it was is kept as \"{backup}\"");
                Prefs.SetString(LocalUserDataKey, UserDataJson.Serialize(record));
                return record;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                string backup = KeepAside(json);
                m_ProfileResetAll = true;
                GameDebug.LogError($"The saved profile could not be read ({e.Message}); it was kept as \"{backup}\" and a new profile begins");
            }
        }
        var d = new MLocalUserData();
        d.InitTestData();
        Prefs.SetString(LocalUserDataKey, UserDataJson.Serialize(d));
        return d;
    }

    private static string KeepAside(string json)
    {
        string backup = CorruptUserDataKeyPrefix + "_" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        Prefs.SetString(backup, json);
        return backup;
    }

    public override BattleData GetBattleData(int level, int mapId)
    {
        int map = mapId;
        if (map <= 0)
        {
            int loop = Math.Max(1, battleDataConfig?.loopMaxLevel ?? 1);
            // Levels past the authored maps draw one at random; map 1 (the lesson) is never drawn.
            map = level <= loop ? level : GameRandom.Range(2, loop + 1);
        }
        bool first = HasPlayedLevel < level;
        if (first) HasPlayedLevel = level;
        var u = MUser;
        return new GameBattleData
        {
            level = level,
            mapId = map,
            firstTimeLevelGame = first,
            addBlowSpeed = (u?.m_BlowSpeedLevel ?? 0) * 0.005f + 1.025f,
            players = [new BattlePlayerData { playerId = user?.m_Id ?? 0, name = user?.m_Name ?? "", roleId = u?.m_CurSkinId ?? ConstantData.defaultSkin }],
        };
    }

    public override BattleSceneViewController? EnterBattleScene(BattleData battleData, bool useDefaultLoadingAnim)
    {
        var nav = m_RootViewControllerNav;
        if (nav.IsNull())
        {
            GameDebug.LogError("activeScene == null!");
            return null;
        }
        if (useDefaultLoadingAnim)
        {
            if (nav!.UIChangeAnimation.Exists()) DestroyImmediate(nav.UIChangeAnimation!.GameObject);
            var cover = ResourceManager.LoadPrefab(ResourceManager.sceneLoadingAnimPath);
            nav.UIChangeAnimation = cover.Exists() ? Instantiate(cover!).GetComponent<ViewControllerLoadAnimation>() : null;
        }
        var screen = nav!.LoadDisplay<MBattleSceneViewController>();
        screen.m_Data = battleData;
        return screen;
    }

    /// <summary>
    /// The back key: a second press within 2 s quits; in a battle the first press shows a tip. Runs
    /// after the frame's updates so a screen that closed on the press has said so. A press counts once,
    /// when the key goes down: counting the held key every 0.1 s quit the game on one ordinary press.
    /// </summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        float now = Time.GameTime;
        if (Input.GetKeyDown(Key.Escape) && !BackKey.usedThisFrame)
        {
            if (now - m_LastEscapeTime < 0.1f) return;
            m_EscapeCount++;
            if (m_EscapeCount >= 2)
            {
                GameDebug.LogError("quit game!");
                Application.Quit();
            }
            else if (GetActiveScene() is MBattleSceneViewController battle)
                battle.ShowEscapeTip();
            m_LastEscapeTime = now;
        }
        if (m_EscapeCount >= 1 && now - m_LastEscapeTime > 2f)
        {
            m_EscapeCount = 0;
            if (GetActiveScene() is MBattleSceneViewController battle) battle.HideEscapeTip();
        }
    }
}
