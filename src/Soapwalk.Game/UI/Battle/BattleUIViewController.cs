using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Home;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// The screen of the battle HUD, on the battle screen's own stack: it makes the HUD panel from
/// "Scene/Battle/UI/BattleUI/BattleUI" and turns the HUD's button presses into navigation and
/// rewarded-video requests. Main thread only.
/// </summary>
public class BattleUIViewController : ViewController, IBattleMainUI
{
    protected BattleMainUI? m_Panel;

    /// <summary>The HUD panel, or null before <see cref="Init"/> or when its template is missing.</summary>
    public BattleMainUI? panel => m_Panel.IsNull() ? null : m_Panel;

    /// <summary>The battle screen this HUD belongs to (nearest among the ancestors).</summary>
    public BattleSceneViewController? battleScene => GameObject.GetComponentInParent<BattleSceneViewController>(true);

    /// <summary>Makes the panel when there is none, hands it the battle controller and returns it (null without a template).</summary>
    public BattleMainUI? Init(BattleController? battleController)
    {
        if (panel is null) m_Panel = InitBattleUI();
        m_Panel?.Init(battleController);
        return panel;
    }

    /// <summary>Instantiates the HUD under this controller; null (logged) when the template is missing.</summary>
    protected virtual BattleMainUI? InitBattleUI()
    {
        var tpl = ResourceManager.LoadPrefab<BattleMainUI>(ResourceManager.battleUIPath);
        if (tpl is null)
        {
            GameDebug.LogError("battle ui prefab null");
            return null;
        }
        var ui = Instantiate(tpl, Transform);
        ui.uiListener = this;
        ui.SetViewController(this);
        return ui;
    }

    public override void WillHideView()
    {
        if (panel is not null) m_Panel!.PlayHideAnim();
    }

    public override void OnViewDelete()
    {
        if (panel is not null) Destroy(m_Panel!.GameObject);
        m_Panel = null;
    }

    public virtual void OnClickGoBack() => Game.Instance?.LoadCurLevelGame(true);

    public virtual void OnClickRestart() => Game.Instance?.LoadCurLevelGame(true);

    public virtual void OnClickSetting() => parentNav?.LoadDisplay<GameSettingViewController>(null, false);

    public virtual void OnClickLevelList()
    {
        GameDebug.Log("OnClickLevelList");
        var nav = battleScene?.battleSceneNav;
        if (nav is null) return;
        var screen = nav.LoadDisplay<MMapListViewController>(null, false);
        screen.Init(MapListPanelData.FromProfile(Game.Instance?.user, Game.maxLevel));
    }

    public virtual void OnClickAdSkipLevel()
    {
        VideoOffer.Play(() =>
        {
            var game = Game.Instance;
            if (game is null) return;
            game.NextLevel();
            game.LoadCurLevelGame(true);
        });
    }
}
