using Soapwalk.Engine;

namespace Soapwalk.Game;

/// <summary>
/// The battle HUD panel: level number, player name and the home objects (shown before the level
/// starts) and battle objects (shown once it runs); its buttons forward to <see cref="uiListener"/>.
/// Template fields: numController, userName, levelText, battleObjs, homeObjs and the buttons
/// settingBtn, skinsBtn, levelListBtn, restartBtn, skipLevelBtn, goBackBtn (each optional).
/// Main thread only.
/// </summary>
public class BattleMainUI : PanelCommon
{
    /// <summary>Key of the level caption, "Level {0}" in English.</summary>
    public const string LevelTextKey = "hud_level";

    protected BattleController? m_BattleController;
    protected int m_Level;
    protected IBattleMainUI? m_UiListener;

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

    public void OnClickGoBack() => uiListener?.OnClickGoBack();
    public void OnClickAdSkipLevel() => uiListener?.OnClickAdSkipLevel();
    public void OnClickRestart() => uiListener?.OnClickRestart();
    public void OnClickLevelList() => uiListener?.OnClickLevelList();
    public void OnClickSetting() => uiListener?.OnClickSetting();

    /// <summary>The skins button; the framework HUD has no skins screen.</summary>
    public virtual void OnClickSkins() { }
}
