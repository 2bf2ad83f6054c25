using System.Numerics;
using Soapwalk.Play.Ads;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Services;
using Soapwalk.Play.UI.Skins;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// This game's battle HUD screen: besides the buttons it forwards the touch to the battle
/// controller (blow while held, release on let-go). Main thread only.
/// </summary>
public class IMBattleUiViewController : BattleUIViewController, IMBattleUI
{
    /// <summary>The battle scene's controller as this game's controller; null otherwise.</summary>
    public MBattleController? MBattleController => battleScene?.battleController as MBattleController;

    public override void OnClickAdSkipLevel()
    {
        base.OnClickAdSkipLevel();
        // Sent at the request, whatever the video then does.
        AnalyticsEvents.SendAdSkipHome(battleScene?.battleController?.level ?? 0);
    }

    public void OnOptMove(Vector2 offset) => MBattleController?.OptPlayerMove(offset);

    public void OnOptStay(Vector2 pos) { }

    public void OnOptStop() => MBattleController?.OptPlayerStopMove();

    public void OnOptSkill() => GameDebug.Log("OnOptSkill");

    public void OnOptAttack() => MBattleController?.OptPlayerAttack();

    public void OnClickSkins()
    {
        var nav = parentNav;
        if (nav is null) return;
        nav.LoadDisplay<SkinsListViewController>(null, false).Init(SkinsListViewController.GetSkinsListVCData());
    }
}
