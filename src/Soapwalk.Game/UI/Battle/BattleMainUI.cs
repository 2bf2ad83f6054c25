using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// The battle HUD panel: level number, player name and the home objects (shown before the level
/// starts) and battle objects (shown once it runs); its buttons forward to <see cref="uiListener"/>.
/// Template fields: numController, userName, levelText, battleObjs, homeObjs and the buttons
/// settingBtn, skinsBtn, levelListBtn, restartBtn, skipLevelBtn, goBackBtn, m_BattleWidgetInfoController
/// (each optional; the widget controller is found among the children when unset). Main thread only.
/// </summary>
public class BattleMainUI : PanelCommon
{
    /// <summary>Key of the level caption, "Level {0}" in English.</summary>
    public const string LevelTextKey = "hud_level";

    protected BattleController? m_BattleController;
    protected int m_Level;
    protected IBattleMainUI? m_UiListener;
    /// <summary>The floating widgets over the battle (numbers); found among the children when unset.</summary>
    public BattleUIWidgetInfoController? m_BattleWidgetInfoController;
    private Func<Vector3, Vector3, Vector3>? m_WorldToUI;
    private Camera? m_LevelCamera;

    public NumController? numController;
    public Text? userName;
    public Text? levelText;
    public GameObject[] battleObjs = Array.Empty<GameObject>();
    public GameObject[] homeObjs = Array.Empty<GameObject>();
    public Button? settingBtn;
    public Button? skinsBtn;
    public Button? levelListBtn;
    public Button? restartBtn;
    public Button? skipLevelBtn;
    public Button? goBackBtn;

    /// <summary>The battle controller given to <see cref="Init"/>.</summary>
    public BattleController? battleController => m_BattleController.IsNull() ? null : m_BattleController;

    /// <summary>The level number; setting it writes the localised "Level {0}" caption.</summary>
    public int level
    {
        get => m_Level;
        set
        {
            m_Level = value;
            if (levelText.Exists()) levelText!.Value = string.Format(Localization.instance.GetValue(LevelTextKey), value);
        }
    }

    /// <summary>Who the buttons report to.</summary>
    public virtual IBattleMainUI? uiListener
    {
        get => m_UiListener;
        set => m_UiListener = value;
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_BattleWidgetInfoController.IsNull()) m_BattleWidgetInfoController = GetComponentInChildren<BattleUIWidgetInfoController>(true);
        PanelFonts.Apply(this);
        ShowHome();
        if (levelText.Exists()) levelText!.Value = "";
        Bind(settingBtn, OnClickSetting);
        Bind(skinsBtn, OnClickSkins);
        Bind(levelListBtn, OnClickLevelList);
        Bind(restartBtn, OnClickRestart);
        Bind(skipLevelBtn, OnClickAdSkipLevel);
        Bind(goBackBtn, OnClickGoBack);
    }

    protected override void Start()
    {
        base.Start();
        var user = Game.Instance?.user;
        if (userName.Exists() && user is not null) userName!.Value = user.m_Name;
    }

    protected static void Bind(Button? button, Action action)
    {
        if (button.Exists()) button!.OnClick.AddListener(action);
    }

    /// <summary>Stores the controller and shows its level.</summary>
    public virtual void Init(BattleController? mController)
    {
        m_BattleController = mController;
        level = mController.Exists() ? mController!.level : 0;
    }

    /// <summary>Starts the battle: the controller's GameStart, the battle objects, the battle music.</summary>
    public virtual void OnClickStart()
    {
        battleController?.GameStart();
        ShowBattle();
        BattleSceneViewController.PlayBattleMusic();
    }

    public void ShowBattle() => Switch(true);

    public void ShowHome() => Switch(false);

    private void Switch(bool battle)
    {
        foreach (var go in battleObjs) if (go.Exists()) go.SetActive(battle);
        foreach (var go in homeObjs) if (go.Exists()) go.SetActive(!battle);
    }

    /// <summary>
    /// A floating number over the battle at <paramref name="refer"/> (see
    /// <see cref="BattleUIWidgetInfoController.AddNumInfo"/>), placed by <see cref="WorldPosToUICameraPos"/>;
    /// null without a widget controller.
    /// </summary>
    public GameObject? AddNumInfo(int showNum, Transform? refer, Vector3 offset, bool moveUp, Vector3 targetUVPos, bool follow)
    {
        if (m_BattleWidgetInfoController.IsNull()) return null;
        m_WorldToUI ??= WorldPosToUICameraPos;
        return m_BattleWidgetInfoController!.AddNumInfo(showNum, refer, offset, moveUp, targetUVPos, follow, m_WorldToUI);
    }

    /// <summary>
    /// Where <paramref name="worldPos"/> of the level appears, as a world point of the UI camera, plus
    /// <paramref name="offset"/> (UI units); zero when the level has no camera.
    /// </summary>
    public Vector3 WorldPosToUICameraPos(Vector3 worldPos, Vector3 offset)
    {
        if (m_LevelCamera.IsNull()) m_LevelCamera = battleController?.battle3DScene?.Camera;
        if (m_LevelCamera.IsNull()) return Vector3.Zero;
        var vp = m_LevelCamera!.WorldToViewportPoint(worldPos);
        var ui = uiCamera.ViewportToWorldPoint(new Vector3(vp.X, vp.Y, 0f));
        return ui + offset;
    }

    /// <summary>
    /// Puts <paramref name="t"/> at the x and y of a UI-camera world point (as from
    /// <see cref="WorldPosToUICameraPos"/>); a rectangle gets the anchored position that lands there,
    /// so the layout keeps it also before its first layout.
    /// </summary>
    public static void PlaceAtUIPos(Transform t, Vector3 uiPos)
    {
        if (t is RectTransform rt && rt.Parent is RectTransform parent)
        {
            var local = parent.InverseTransformPoint(uiPos);
            var r = parent.Rect;
            var anchor = rt.AnchorMin + (rt.AnchorMax - rt.AnchorMin) * rt.Pivot;
            rt.AnchoredPosition = new Vector2(local.X, local.Y) - (r.Min + r.Size * anchor);
            return;
        }
        t.Position = new Vector3(uiPos.X, uiPos.Y, t.Position.Z);
    }

    public void OnClickGoBack() => uiListener?.OnClickGoBack();
    public void OnClickAdSkipLevel() => uiListener?.OnClickAdSkipLevel();
    public void OnClickRestart() => uiListener?.OnClickRestart();
    public void OnClickLevelList() => uiListener?.OnClickLevelList();
    public void OnClickSetting() => uiListener?.OnClickSetting();

    /// <summary>The skins button; the framework HUD has no skins screen.</summary>
    public virtual void OnClickSkins() { }
}
