using Soapwalk.Engine;

namespace Soapwalk.Game;

/// <summary>
/// Opens one of the screens over the battle UI as soon as the first level is on screen, the way
/// the battle UI's buttons open them, for looking at them (the scenes under
/// "Scene/Home/UI/Demo"). Nothing of the game uses it. Template fields: screen ("Skins",
/// "Levels" or "Settings"), selectSkin (a skin to tap once the skins screen is open; 0: none).
/// Main thread only.
/// </summary>
public class HomeScreensDemo : Behaviour
{
    /// <summary>Which screen to open: "Skins", "Levels" or "Settings".</summary>
    public string screen = "Skins";
    /// <summary>On the skins screen, the skin tapped once it is open; 0: none.</summary>
    public int selectSkin;

    private bool m_Opened;

    protected override void Update()
    {
        if (m_Opened) return;
        var game = Game.Instance;
        if (game?.rootNav?.GetPeek() is not MBattleSceneViewController battle || battle.battleController is null) return;
        var cover = game.rootNav!.UIChangeAnimation;
        if (cover.Exists() && cover is NormalSceneLoadingAnim normal && (normal.inShowAnim || normal.inLoadingAnim)) return;
        m_Opened = true;
        var nav = battle.battleSceneNav;
        switch (screen)
        {
            case "Levels":
                var list = nav.LoadDisplay<MMapListViewController>(null, false);
                list.Init(MapListPanelData.FromProfile(game.user, Game.maxLevel));
                break;
            case "Settings":
                nav.LoadDisplay<GameSettingViewController>(null, false);
                break;
            default:
                var skins = nav.LoadDisplay<SkinsListViewController>(null, false);
                var panel = skins.Init(SkinsListViewController.GetSkinsListVCData());
                if (selectSkin > 0) panel?.OnSelectItem(panel.FindItem(selectSkin));
                break;
        }
    }
}
