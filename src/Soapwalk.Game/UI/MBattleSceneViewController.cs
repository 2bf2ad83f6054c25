using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Ads;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Battle;

namespace Soapwalk.Play.UI;

/// <summary>This game's battle screen.</summary>
public class MBattleSceneViewController : BattleSceneViewController
{
    private static readonly EngineStatic<bool> s_loadedVideoStore = new(false);
    /// <summary>Whether a rewarded video has been requested at least once.</summary>
    public static bool s_loadedVideo { get => s_loadedVideoStore.Value; set => s_loadedVideoStore.Value = value; }

    /// <summary>The escape toast's id and its text's key.</summary>
    public const string EscapeTipsId = "Escape";
    public const string EscapeTipsKey = "escape_tips";

    protected MBattleMainUI? m_UI;

    public MBattleController? MBattleController => m_Controller as MBattleController;

    /// <summary>The HUD of the running level; null before the UI is made or without its template.</summary>
    public MBattleMainUI? ui => m_UI.IsNull() ? null : m_UI;

    protected override void Start() => PlayMusic(ResourceManager.homeSceneMusic);

    protected override Battle3DScene? GenBattle3DScene() => GenScene<MBattle3DScene>();

    /// <summary>The black cover back on the root stack; then a rewarded video is requested unless one is ready.</summary>
    public override void OnLoadedViewEnd()
    {
        base.OnLoadedViewEnd();
        var ads = Game.Instance?.adManager;
        if (ads is null || (s_loadedVideo && ads.isVideoReady)) return;
        s_loadedVideo = true;
        ads.LoadVideoAd();
        GameDebug.LogError("加载视频广告");
    }

    protected override BattleController NewBattleController(Battle3DScene? scene) => levelBuilder.NewController<MBattleController>(scene);

    protected override void InitBattle(BattleData data, long myPlayerId)
        => levelBuilder.Init(MBattleController!, m_3DScene as MBattle3DScene, (data as GameBattleData)!, myPlayerId, (MGame.instance?.MBattleDataConfig)!);

    protected override void ShowResult(BattleResult? result)
    {
        if (result is null) return;
        GotoResultScene(result);
        AnalyticsEvents.SendBattleEnd(Game.s_CurLevel, result);
    }

    /// <summary>
    /// Loads the HUD screen on the battle stack, gives it the controller and makes its panel the
    /// controller's battle listener. Without the HUD template the level starts at once.
    /// </summary>
    protected override void CreateUI()
    {
        var screen = battleSceneNav.LoadDisplay<IMBattleUiViewController>();
        var panel = screen.Init(m_Controller);
        if (panel is not null) panel.uiListener = screen;
        m_UI = panel as MBattleMainUI;
        if (!m_Controller.Exists()) return;
        m_Controller!.battleListener = m_UI;
        // Without a HUD no touch could ever start the level: it starts at once and plays itself to its result.
        if (panel is null) m_Controller.GameStart();
    }

    /// <summary>Shows the back-key tip on the HUD.</summary>
    public virtual void ShowEscapeTip() => ui?.ShowBattleTips(EscapeTipsId, 0, Localization.instance.GetValue(EscapeTipsKey));

    /// <summary>Hides the back-key tip.</summary>
    public virtual void HideEscapeTip() => ui?.HideBattleTips(EscapeTipsId);
}
