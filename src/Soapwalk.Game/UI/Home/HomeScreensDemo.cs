using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Events;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Panels;
using Soapwalk.Play.UI.Skins;

namespace Soapwalk.Play.UI.Home;

/// <summary>
/// Opens one of the screens over the battle UI as soon as the first level is on screen, the way
/// the battle UI's buttons open them, for looking at them (the scenes under
/// "Scene/Home/UI/Demo"). Nothing of the game uses it. Template fields: screen ("Skins",
/// "Levels", "Settings", or "Hud" for none), selectSkin (a skin to tap once the skins screen is
/// open; 0: none), padSelect (show a gamepad's selection on the first control, 30 frames later).
/// Main thread only.
/// </summary>
public class HomeScreensDemo : Behaviour
{
    /// <summary>Which screen to open: "Skins", "Levels" or "Settings".</summary>
    public string screen = "Skins";
    /// <summary>On the skins screen, the skin tapped once it is open; 0: none.</summary>
    public int selectSkin;
    /// <summary>Shows a gamepad's selection frame on the first control of the screen on top.</summary>
    public bool padSelect;

    private bool m_Opened;
    private int m_OpenedFrame = -1;

    protected override void Update()
    {
        if (m_Opened)
        {
            if (padSelect && m_OpenedFrame >= 0 && Time.FrameCount >= m_OpenedFrame + 30)
            {
                m_OpenedFrame = -1;
                StandaloneInputModule.Current?.SelectFirst();
            }
            return;
        }
        var game = Game.Instance;
        if (game?.rootNav?.GetPeek() is not MBattleSceneViewController battle || battle.battleController is null) return;
        var cover = game.rootNav!.UIChangeAnimation;
        if (cover.Exists() && cover is NormalSceneLoadingAnim normal && (normal.inShowAnim || normal.inLoadingAnim)) return;
        m_Opened = true;
        m_OpenedFrame = Time.FrameCount;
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
            case "Hud":
                break;
            default:
                var skins = nav.LoadDisplay<SkinsListViewController>(null, false);
                var panel = skins.Init(SkinsListViewController.GetSkinsListVCData());
                if (selectSkin > 0) panel?.OnSelectItem(panel.FindItem(selectSkin));
                break;
        }
    }
}
