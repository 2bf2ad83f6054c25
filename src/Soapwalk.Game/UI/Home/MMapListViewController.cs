using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Home;

/// <summary>This game's level list: going back returns to the game's battle UI.</summary>
public class MMapListViewController : MapListDisplayController
{
    public override void OnClickGoBack()
    {
        GameDebug.Log("OnClickGoBack");
        HomeNavigation.GoBackToBattleUI(this, HomeNavigation.GameBattleUiTypeName);
    }
}
