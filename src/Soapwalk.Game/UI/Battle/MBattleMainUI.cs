using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Ads;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// This game's battle HUD: time left, the touch surface that starts the level and blows while
/// held, the start prompt, the hint, the upgrade buttons and the battle toasts. Battle-start and
/// time-out events come from the battle controller (<see cref="IMBattleController"/>).
/// Template fields: gameTimeText, joyPad, battleTouchBtn, tipsText, gameTips, startBtn, confirmBtn,
/// fingerAnimGo, finger, uguiText, testAdBtn, zhonggao (each optional). Main thread only.
/// </summary>
public partial class MBattleMainUI : BattleMainUI, IMBattleController
{
    /// <summary>Frames between two refreshes of the time display.</summary>
    public const int TimeRefreshFrames = 30;

    public SpriteNum? gameTimeText;
    public JoyPad? joyPad;
    public BattleTipsCtrl? m_TipsCtrl;
    public GameTipsCtrl? tipsText;
    public GameObject? gameTips;
    public BattleTouchBtn? battleTouchBtn;
    public GameObject? startBtn;
    public GameObject? confirmBtn;
    public GameObject? fingerAnimGo;
    public GameObject? finger;
    public GameObject? uguiText;
    public GameObject? testAdBtn;
    public GameObject? zhonggao;

    protected IMBattleUI? m_INoxBattleUI;

    /// <summary>The listener; one that is not an <see cref="IMBattleUI"/> gets no touch input.</summary>
    public override IBattleMainUI? uiListener
    {
        get => base.uiListener;
        set
        {
            base.uiListener = value;
            m_INoxBattleUI = value as IMBattleUI;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_TipsCtrl.IsNull()) m_TipsCtrl = GetComponentInChildren<BattleTipsCtrl>(true);
        if (battleTouchBtn.Exists())
        {
            battleTouchBtn!.onTouch = OnMove;
            battleTouchBtn.onTouchUp = OnStop;
        }
        if (finger.Exists()) finger!.SetActive(false);
        if (uguiText.Exists())
        {
            uguiText!.SetActive(false);
            if (testAdBtn.Exists()) testAdBtn!.SetActive(false);
        }
        if (zhonggao.Exists()) zhonggao!.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        if (joyPad.Exists())
        {
            joyPad!.onMove = OnMove;
            joyPad.onStop = OnStop;
            joyPad.onStay = OnStay;
        }
    }

    public override void Init(BattleController? mController)
    {
        base.Init(mController);
        int limit = mController.Exists() ? mController!.limitTime : 0;
        if (gameTimeText.Exists())
        {
            gameTimeText!.GameObject.SetActive(limit > 0);
            if (limit > 0) gameTimeText.SetNum(limit);
        }
        if (tipsText.Exists()) tipsText!.SetTips(m_Level - 1);
        if (fingerAnimGo.Exists()) fingerAnimGo!.SetActive(m_Level < 4);
    }

    /// <summary>Starts the battle once (a second start would restart its clock) and shows the battle objects.</summary>
    public override void OnClickStart()
    {
        var c = battleController;
        if (c is not null && !c.GameStarted) c.GameStart();
        ShowBattle();
    }

    protected override void Update()
    {
        if (Time.FrameCount % ArrowCheckFrames == 0) UpdateArrow();
        if (Time.FrameCount % TimeRefreshFrames != 0) return;
        if (gameTimeText.Exists() && gameTimeText!.GameObject.ActiveInHierarchy && battleController is MBattleController mc)
            gameTimeText.SetNum(mc.timeLeft);
    }

    /// <summary>The touch is held: the first one starts the level; every one blows.</summary>
    public void OnMove(Vector2 vec)
    {
        var c = battleController;
        if (c is not null && !c.GameStarted) OnClickStart();
        m_INoxBattleUI?.OnOptMove(vec);
    }

    public void OnStay(Vector2 pos) => m_INoxBattleUI?.OnOptStay(pos);

    /// <summary>The touch is released; the position is not used.</summary>
    public void OnStop(Vector2 vec) => m_INoxBattleUI?.OnOptStop();

    public void OnClickSkill() => m_INoxBattleUI?.OnOptSkill();
    public void OnClickAttack() => m_INoxBattleUI?.OnOptAttack();
    public override void OnClickSkins() => m_INoxBattleUI?.OnClickSkins();
    public void OnClickTestAd() { }

    /// <summary>Shows a toast in the battle tips (none without a tips controller).</summary>
    public ToastTips? ShowBattleTips(string tipsId, int priority, string content)
        => m_TipsCtrl.Exists() ? m_TipsCtrl!.ShowTips(tipsId, priority, content) : null;

    public void HideBattleTips(string tipsId)
    {
        if (m_TipsCtrl.Exists()) m_TipsCtrl!.HideTips(tipsId);
    }

    public void OnBattleStart()
    {
        ShowBattle();
        AnalyticsEvents.SendBattleStart(Game.s_CurLevel);
    }

    public void OnTimeOut() { }

    /// <summary>A floating number over the battle (<see cref="BattleMainUI.AddNumInfo"/>).</summary>
    GameObject? IBattleControllerView.AddNumInfo(int showNum, Transform refer, Vector3 offset, bool moveUp, Vector3 targetUVPos, bool follow)
        => AddNumInfo(showNum, refer, offset, moveUp, targetUVPos, follow);
}
