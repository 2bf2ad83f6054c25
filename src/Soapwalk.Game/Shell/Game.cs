using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Engine.UI.Events;
using Soapwalk.Play.Ads;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Services;
using Soapwalk.Play.UI;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Shell;

/// <summary>
/// The application shell: one component on a scene object of the first scene, alive for the
/// whole run. It owns the start-up order, the root screen stack, the player profile holder
/// and the rules that turn the next level into battle data and a loaded battle screen.
/// Main thread only.
/// </summary>
public abstract class Game : Behaviour
{
    public const int maxGuideStep = 1;
    public const string GuideStepKey = "GuideStep";
    public const string LocalUserDataKey = "LocalUserData";
    public const string CurLevelKey = "CurLevel";

    /// <summary>Lowest playable level.</summary>
    public static readonly int minLevel = 1;

    private static readonly EngineStatic<Game?> s_Instance = new(null);

    /// <summary>The shell; set by the first one created.</summary>
    public static Game? Instance => s_Instance.Value.IsNull() ? null : s_Instance.Value;

    protected GameSetting? m_GameSettting;
    protected ViewControllerNav? m_RootViewControllerNav;
    protected ISDKController? m_SDKController;
    protected IDataTracking? m_DataTracking;
    protected AdManager? m_AdManager;
    protected GameObject? m_ModelSceneParent;
    protected bool m_Begined;

    public GameSetting? gameSetting => m_GameSettting;
    public ViewControllerNav? rootNav => m_RootViewControllerNav;
    public ISDKController? SdkController => m_SDKController;
    public IDataTracking? dataTracking => m_DataTracking;

    /// <summary>The ad manager, created by the subclass at start-up; null when it could not be made.</summary>
    public AdManager? adManager => m_AdManager;

    /// <summary>Holder of the live profile.</summary>
    public abstract GameData? data { get; set; }

    /// <summary>The level configuration.</summary>
    public abstract BattleDataConfig? battleDataConfig { get; }

    /// <summary>The live profile, or null when there is no holder.</summary>
    public GameUser? user => data?.GameUser;

    /// <summary>The highest level the player has unlocked.</summary>
    public int curLevel => user?.m_Level ?? 0;

    /// <summary>Number of configured levels (the default of the configuration when no shell runs yet).</summary>
    public static int maxLevel => Math.Max(1, Instance?.battleDataConfig?.maxLevel ?? 4);

    /// <summary>Levels played, counted without wrapping; -1 before the first.</summary>
    public static int s_CurLevel
    {
        get => Prefs.GetInt(CurLevelKey, -1);
        set => Prefs.SetInt(CurLevelKey, value);
    }

    public int curGuideStep
    {
        get => Prefs.GetInt(GuideStepKey, 0);
        set => Prefs.SetInt(GuideStepKey, value);
    }

    /// <summary>Parent of model-preview objects, made on first use.</summary>
    public GameObject modelSceneParent
    {
        get
        {
            if (m_ModelSceneParent.IsNull()) m_ModelSceneParent = new GameObject("ModelSceneParent");
            return m_ModelSceneParent!;
        }
    }

    // ----- launch -----

    protected override void Awake()
    {
        if (Instance is null) s_Instance.Value = this;
        else GameDebug.LogError("GameInstance Not null");
        PreInit();
        Application.SleepTimeout = -1;
        _Awake();
    }

    protected override void Start()
    {
        GameStart();
        _Start();
    }

    /// <summary>Dispatcher, settings with the audio controller listening, the native bridge.</summary>
    protected virtual void PreInit()
    {
        MainThread.Init();
        m_GameSettting = new GameSetting();
        m_GameSettting.Load();
        m_GameSettting.AddAudioSettingListener(AudioController.instance);
        m_SDKController = new AndroidSDKController();
        m_SDKController.Init();
    }

    protected virtual void _Awake() { }
    protected virtual void _Start() { }

    /// <summary>Frame rate, the profile, the UI event dispatcher and the tracking hook.</summary>
    protected virtual void GameStart()
    {
        Application.TargetFrameRate = 60;
        user?.Init(GetLocalUserData());
        if (FindObjectOfType<EventSystem>(true).IsNull())
            new GameObject("EventSystem").AddComponent<EventSystem>();
        EnsureGamepadModule();
        m_DataTracking = new DefaultDataTracking();
        m_DataTracking.GameStart("Android");
    }

    /// <summary>Gamepad play of the panels, on the event dispatcher's object (framed like the skins' selection).</summary>
    private static void EnsureGamepadModule()
    {
        if (FindObjectOfType<StandaloneInputModule>(true).Exists()) return;
        var events = FindObjectOfType<EventSystem>(true);
        var module = (events.Exists() ? events!.GameObject : new GameObject("EventSystem")).AddComponent<StandaloneInputModule>();
        module.selectionFrameSprite = Resources.Load<Sprite>("Scene/Home/UI/Sprites/home_select_frame");
    }

    /// <summary>The stored record, or a first-run record written at once.</summary>
    protected virtual LocalUserData GetLocalUserData()
    {
        if (Prefs.HasKey(LocalUserDataKey))
        {
            string json = Prefs.GetString(LocalUserDataKey);
            GameDebug.Log("读取本地数据：" + json);
            return UserDataJson.Deserialize<LocalUserData>(json);
        }
        var d = new LocalUserData();
        d.InitTestData();
        Prefs.SetString(LocalUserDataKey, UserDataJson.Serialize(d));
        return d;
    }

    /// <summary>Builds the root screen stack and shows the splash screen; runs once.</summary>
    public void BeginGameContent()
    {
        if (m_Begined) return;
        m_Begined = true;
        var root = new GameObject("DisplayControllerRoot");
        m_RootViewControllerNav = root.AddComponent<ViewControllerNav>();
        var cover = ResourceManager.LoadPrefab(ResourceManager.blackSceneLoadingAnimPath);
        if (cover.Exists())
            m_RootViewControllerNav.UIChangeAnimation = Instantiate(cover!).GetComponent<ViewControllerLoadAnimation>();
        m_RootViewControllerNav.LoadDisplay<SplashSceneDisplayController>(false);
    }

    /// <summary>The top of the root stack, or null (logged).</summary>
    public ViewController? GetActiveScene()
    {
        var top = m_RootViewControllerNav?.GetPeek();
        if (top.IsNull())
        {
            Log.Error("activeScene == null!");
            return null;
        }
        return top;
    }

    /// <summary>The first stack among the active screen's children, else the root stack.</summary>
    public ViewControllerNav? GetActiveSceneNav()
    {
        var scene = GetActiveScene();
        var nav = scene.IsNull() ? null : scene!.GetComponentInChildren<ViewControllerNav>(true);
        return nav.Exists() ? nav : m_RootViewControllerNav;
    }

    public void ClearModelScene()
    {
        var t = modelSceneParent.Transform;
        for (int i = 0; i < t.ChildCount; i++) Destroy(t.GetChild(i).GameObject);
    }

    public string GetChannelId() => "Android";

    // ----- level flow -----

    public BattleSceneViewController? LoadCurLevelGame() => LoadCurLevelGame(true);

    /// <summary>Plays the level that the played-levels counter points at (levels repeat 1..maxLevel).</summary>
    public BattleSceneViewController? LoadCurLevelGame(bool useDefaultLoadingAnim)
    {
        if (s_CurLevel == -1) s_CurLevel = user?.m_Level ?? 1;
        int level = s_CurLevel % maxLevel;
        if (level == 0) level = maxLevel;
        return LoadGame(level, useDefaultLoadingAnim, -1);
    }

    /// <summary>Advances the counter and unlocks the level it points at.</summary>
    public void NextLevel()
    {
        if (s_CurLevel == -1) s_CurLevel = user?.m_Level ?? 1;
        s_CurLevel = s_CurLevel + 1;
        int toPlay = s_CurLevel % maxLevel;
        GameDebug.Log(string.Format("Next level:{0}  toPlayLevel:{1}", s_CurLevel, toPlay));
        if (toPlay == 0) toPlay = maxLevel;
        var u = user;
        if (u is not null && u.m_Level < toPlay)
        {
            u.m_Level = toPlay;
            u.UpdateLocalData();
        }
    }

    public BattleSceneViewController? LoadNextLevelGame()
    {
        NextLevel();
        return LoadCurLevelGame(true);
    }

    /// <summary>Clamps the level into minLevel..maxLevel, builds the battle data and enters the battle screen.</summary>
    public BattleSceneViewController? LoadGame(int level, bool useDefaultLoadingAnim, int mapId)
    {
        if (level > maxLevel) level = maxLevel;
        if (level < minLevel) level = minLevel;
        GameDebug.LogError(string.Format("level:{0}", level));
        return EnterBattleScene(GetBattleData(level, mapId), useDefaultLoadingAnim);
    }

    public abstract BattleData GetBattleData(int level, int mapId);

    public abstract BattleSceneViewController? EnterBattleScene(BattleData battleData, bool useDefaultLoadingAnim);

    /// <summary>Folds a map id into 1..loopMaxLevel (0 stays 0).</summary>
    public static int MapId2LoopMapId(int mapId, int loopMaxLevel)
    {
        int r = mapId % loopMaxLevel;
        int result = r == 0 && mapId > 0 ? loopMaxLevel : r;
        GameDebug.Log(string.Format("mapId:{0} -> {1}   loopMaxLevel:{2}", mapId, result, loopMaxLevel));
        return result;
    }

    // ----- notices and tips -----

    /// <summary>Resource path of the notice panel.</summary>
    public const string noticePanelPath = "Scene/Common/UI/NoticePanel";

    /// <summary>The one notice panel, made on first use.</summary>
    protected NoticePanel? m_NoticePanel;

    /// <summary>The tip shown now, or null.</summary>
    protected ScaleTips? m_Tips;

    /// <summary>
    /// The one notice panel: on first use instantiated from "Scene/Common/UI/NoticePanel" under
    /// the root stack (at the scene's root before the stack exists). Null (logged) when the
    /// template is missing or has no <see cref="NoticePanel"/>.
    /// </summary>
    public NoticePanel? noticePanel
    {
        get
        {
            if (m_NoticePanel.Exists()) return m_NoticePanel;
            m_NoticePanel = null;
            var template = ResourceManager.Load<GameObject>(noticePanelPath);
            if (template is null) return null;
            var go = m_RootViewControllerNav.Exists() ? Instantiate(template, m_RootViewControllerNav!.Transform) : Instantiate(template);
            GameDebug.LogError("New Notice Panel");
            m_NoticePanel = go.GetComponent<NoticePanel>();
            if (m_NoticePanel is null)
            {
                GameDebug.LogError(noticePanelPath + " has no NoticePanel");
                Destroy(go);
            }
            return m_NoticePanel;
        }
    }

    /// <summary>Whether the notice panel shows a notice now (one with a button, not a bare message).</summary>
    public bool isNoticeShowing => m_NoticePanel.Exists() && m_NoticePanel!.isShowingNotice;

    /// <summary>Whether a tip of <see cref="ShowTips"/> is on screen now.</summary>
    public bool isTipShowing => m_Tips.Exists();

    /// <summary>A notice titled with the localised "prompt", with <paramref name="content"/> and a button of the localised "confirm" ("OK") that closes it.</summary>
    public NoticePanel? ShowNoticePanel(string content) => ShowNoticePanel(content, null);

    /// <summary>As <see cref="ShowNoticePanel(string)"/>; the button then runs <paramref name="onConfirm"/>.</summary>
    public NoticePanel? ShowNoticePanel(string content, Action? onConfirm)
    {
        GameDebug.LogShowy("content：" + content);
        var loc = Localization.instance;
        return ShowNotice(new NoticePanelData(loc.GetValue("prompt"), content, loc.GetValue("confirm"), "", onConfirm, null));
    }

    /// <summary>As <see cref="ShowNoticePanel(string, Action?)"/> with a cancel button of the localised "cancel" that runs <paramref name="onCancel"/>.</summary>
    public NoticePanel? ShowNoticePanelWithTwoBtn(string content, Action? onConfirm, Action? onCancel)
    {
        GameDebug.LogShowy("content：" + content);
        var loc = Localization.instance;
        return ShowNotice(new NoticePanelData(loc.GetValue("prompt"), content, loc.GetValue("confirm"), loc.GetValue("cancel"), onConfirm, onCancel));
    }

    /// <summary>A bare message without title or buttons; a message already showing only changes its text.</summary>
    public void ShowMsg(string msg)
    {
        GameDebug.LogShowy("msg:" + msg);
        ShowNotice(new NoticePanelData(msg, true));
    }

    /// <summary>Ends the message, when the notice panel exists and shows one.</summary>
    public void HideMsg()
    {
        if (m_NoticePanel.Exists()) m_NoticePanel!.HideMsg();
    }

    /// <summary>
    /// Pops up <paramref name="content"/> as a short tip ("Scene/Common/UI/ScaleTips.prefab") under
    /// this object; ignored while a tip shows. The tip's object goes when it has shrunk away.
    /// </summary>
    public void ShowTips(string content)
    {
        if (m_Tips.Exists()) return;
        m_Tips = null;
        var template = ResourceManager.Load<GameObject>(ResourceManager.scaleTips);
        if (template is null) return;
        var go = Instantiate(template, Transform);
        // The tip may sit below a canvas of its own in the template: the whole copy goes with it.
        var tips = go.GetComponentInChildren<ScaleTips>(true);
        if (tips is null)
        {
            GameDebug.LogError(ResourceManager.scaleTips + " has no ScaleTips");
            Destroy(go);
            return;
        }
        m_Tips = tips;
        tips.SetContent(content, () =>
        {
            if (go.Exists()) Destroy(go);
            if (ReferenceEquals(m_Tips, tips)) m_Tips = null;
        });
    }

    private NoticePanel? ShowNotice(NoticePanelData data)
    {
        var panel = noticePanel;
        panel?.Init(data);
        return panel;
    }
}
